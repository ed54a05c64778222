/*
 * Keeps a particle system's settings in private fields and exposes them through small structs that
 * hold nothing but a reference to the system. Most properties read and write one field directly,
 * and some setters first force the value into a usable range. The particle cap, the burst count
 * and the replacement of bursts also go through methods of the system. Multiplier properties
 * rescale a curve where it is stored, so a caller can change its strength without rebuilding it.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

// The settings of a system grouped as modules. A module is a view onto its system: a copy of it writes through,
// so `var main = ps.main; main.startSpeed = 3;` changes the system.
public partial class ParticleSystem
{
    private float _duration = 5f;
    private bool _loop = true;
    /// <summary>
    /// A plain number converts to a constant-mode curve, so these defaults are fixed values until a
    /// range or a curve is assigned.
    /// </summary>
    private MinMaxCurve _startDelay = 0f;
    private MinMaxCurve _startLifetime = 5f;
    private MinMaxCurve _startSpeed = 5f;
    private MinMaxCurve _startSize = 1f;
    /// <summary>
    /// Writing startSize does not touch this or _startSizeZ: after startSize = 3 the three stored
    /// sizes are 3, 1 and 1.
    /// </summary>
    private MinMaxCurve _startSizeY = 1f;
    private MinMaxCurve _startSizeZ = 1f;
    private bool _startSize3D;
    private MinMaxCurve _startRotation = 0f;
    private MinMaxGradient _startColor = Color.white;
    private MinMaxCurve _gravityModifier = 0f;
    private ParticleSystemSimulationSpace _simulationSpace = ParticleSystemSimulationSpace.Local;
    private float _simulationSpeed = 1f;
    private ParticleSystemScalingMode _scalingMode = ParticleSystemScalingMode.Local;
    /// <summary>
    /// At the default 10 particles per second and 5 seconds of life about 50 are alive at once,
    /// well under this cap.
    /// </summary>
    private int _maxParticles = 1000;
    private bool _playOnAwake = true;
    private bool _useUnscaledTime;

    private bool _emissionEnabled = true;
    private MinMaxCurve _rateOverTime = 10f;
    /// <summary>
    /// Starts as an empty array, not null, because burstCount and GetBursts read its Length without
    /// a check.
    /// </summary>
    private Burst[] _bursts = Array.Empty<Burst>();

    private bool _shapeEnabled = true;
    private ParticleSystemShapeType _shapeType = ParticleSystemShapeType.Cone;
    private float _shapeAngle = 25f;
    private float _shapeRadius = 1f;
    private float _shapeRadiusThickness = 1f;
    private Vector3 _shapePosition;
    private Vector3 _shapeRotation;
    /// <summary>
    /// Set to one because a struct's default of zero would give the box no size and shrink the
    /// other shapes to nothing.
    /// </summary>
    private Vector3 _shapeScale = Vector3.One;
    private float _shapeRandomDirection;

    private bool _colorOverLifetimeEnabled;
    private MinMaxGradient _colorOverLifetime = new Gradient();

    private bool _sizeOverLifetimeEnabled;
    /// <summary>
    /// A constant 1 leaves the start size as it is, so enabling the module alone changes no size.
    /// </summary>
    private MinMaxCurve _sizeOverLifetime = 1f;

    public MainModule main => new(this);

    public EmissionModule emission => new(this);

    public ShapeModule shape => new(this);

    public ColorOverLifetimeModule colorOverLifetime => new(this);

    public SizeOverLifetimeModule sizeOverLifetime => new(this);

    public readonly struct MainModule
    {
        /// <summary>
        /// Null in a default-constructed module, whose properties then throw
        /// NullReferenceException, so take modules from the system's own properties.
        /// </summary>
        private readonly ParticleSystem _s;

        internal MainModule(ParticleSystem system) => _s = system;

        /// <summary>Seconds of one cycle of emission.</summary>
        public float duration
        {
            get => _s._duration;
            // The floor keeps the cycle's length positive: setting 0 or -2 stores 0.05.
            set => _s._duration = Math.Max(0.05f, value);
        }

        public bool loop
        {
            get => _s._loop;
            set => _s._loop = value;
        }

        public MinMaxCurve startDelay
        {
            // Hands out a copy, since MinMaxCurve is a struct. An edited copy has no effect on the
            // system until it is assigned back; the same holds for the other curve and colour
            // properties.
            get => _s._startDelay;
            set => _s._startDelay = value;
        }

        public float startDelayMultiplier
        {
            get => _s._startDelay.multiplier;
            // Acts on the stored field, not on a copy, so the change stays. What it sets depends
            // on the curve's mode: the constant, both bounds of a range, or the factor on a curve.
            set => _s._startDelay.multiplier = value;
        }

        public MinMaxCurve startLifetime
        {
            get => _s._startLifetime;
            set => _s._startLifetime = value;
        }

        public float startLifetimeMultiplier
        {
            get => _s._startLifetime.multiplier;
            set => _s._startLifetime.multiplier = value;
        }

        public MinMaxCurve startSpeed
        {
            get => _s._startSpeed;
            set => _s._startSpeed = value;
        }

        public float startSpeedMultiplier
        {
            get => _s._startSpeed.multiplier;
            // A random range keeps its proportions: with bounds 2 and 4, setting 8 scales the
            // lower by 8 / 4, giving 4 and 8.
            set => _s._startSpeed.multiplier = value;
        }

        /// <summary>Start size on all axes (the x axis when sizes are given per axis).</summary>
        public MinMaxCurve startSize
        {
            get => _s._startSize;
            set => _s._startSize = value;
        }

        public float startSizeMultiplier
        {
            get => _s._startSize.multiplier;
            set => _s._startSize.multiplier = value;
        }

        public bool startSize3D
        {
            get => _s._startSize3D;
            set => _s._startSize3D = value;
        }

        /// <summary>
        /// Shares its storage with startSize, so writing either one changes both, whatever
        /// startSize3D says.
        /// </summary>
        public MinMaxCurve startSizeX
        {
            get => _s._startSize;
            set => _s._startSize = value;
        }

        public float startSizeXMultiplier
        {
            get => _s._startSize.multiplier;
            set => _s._startSize.multiplier = value;
        }

        public MinMaxCurve startSizeY
        {
            get => _s._startSizeY;
            set => _s._startSizeY = value;
        }

        public float startSizeYMultiplier
        {
            get => _s._startSizeY.multiplier;
            set => _s._startSizeY.multiplier = value;
        }

        public MinMaxCurve startSizeZ
        {
            get => _s._startSizeZ;
            set => _s._startSizeZ = value;
        }

        public float startSizeZMultiplier
        {
            get => _s._startSizeZ.multiplier;
            set => _s._startSizeZ.multiplier = value;
        }

        /// <summary>Start rotation about the view axis, in radians.</summary>
        public MinMaxCurve startRotation
        {
            // Radians here but degrees in Particle.rotation, so a value carried between them must
            // be converted: 1.57 here is about 90 there.
            get => _s._startRotation;
            set => _s._startRotation = value;
        }

        public float startRotationMultiplier
        {
            get => _s._startRotation.multiplier;
            // A range whose upper bound is 0 has no ratio to scale by, so both bounds become the
            // value: -1 and 0 set to 3 give 3 and 3.
            set => _s._startRotation.multiplier = value;
        }

        public MinMaxGradient startColor
        {
            get => _s._startColor;
            set => _s._startColor = value;
        }

        /// <summary>Share of the world's gravity (9.81 down) the particles fall with.</summary>
        public MinMaxCurve gravityModifier
        {
            get => _s._gravityModifier;
            set => _s._gravityModifier = value;
        }

        public float gravityModifierMultiplier
        {
            get => _s._gravityModifier.multiplier;
            set => _s._gravityModifier.multiplier = value;
        }

        public ParticleSystemSimulationSpace simulationSpace
        {
            get => _s._simulationSpace;
            set => _s._simulationSpace = value;
        }

        /// <summary>Factor on the time the system runs on; 0 freezes it.</summary>
        public float simulationSpeed
        {
            get => _s._simulationSpeed;
            // NaN needs its own test because NaN < 0 is false; left in, it would spread through
            // any time multiplied by it.
            set => _s._simulationSpeed = value < 0 || float.IsNaN(value) ? 0 : value;
        }

        public ParticleSystemScalingMode scalingMode
        {
            get => _s._scalingMode;
            set => _s._scalingMode = value;
        }

        public int maxParticles
        {
            get => _s._maxParticles;
            // Unlike the other setters of this module, this one hands the value to a method of the
            // system instead of storing it, so do not write the field directly here.
            set => _s.SetMaxParticles(value);
        }

        public bool playOnAwake
        {
            get => _s._playOnAwake;
            set => _s._playOnAwake = value;
        }

        /// <summary>Runs on real time, unaffected by the time scale.</summary>
        public bool useUnscaledTime
        {
            get => _s._useUnscaledTime;
            set => _s._useUnscaledTime = value;
        }
    }

    public readonly struct EmissionModule
    {
        private readonly ParticleSystem _s;

        internal EmissionModule(ParticleSystem system) => _s = system;

        public bool enabled
        {
            get => _s._emissionEnabled;
            set => _s._emissionEnabled = value;
        }

        /// <summary>Particles per second, read at the cycle's normalised time.</summary>
        public MinMaxCurve rateOverTime
        {
            // With a curve falling evenly from 1 to 0, a multiplier of 20 and a 5-second cycle,
            // the rate at 2.5 seconds is 0.5 * 20 = 10 per second.
            get => _s._rateOverTime;
            set => _s._rateOverTime = value;
        }

        public float rateOverTimeMultiplier
        {
            get => _s._rateOverTime.multiplier;
            set => _s._rateOverTime.multiplier = value;
        }

        public int burstCount
        {
            get => _s._bursts.Length;
            set => _s.ResizeBursts(value);
        }

        public void SetBursts(Burst[] bursts) => SetBursts(bursts, bursts.Length);

        public void SetBursts(Burst[] bursts, int size)
        {
            ArgumentNullException.ThrowIfNull(bursts);
            // Copies so that later changes to the caller's array do not reach the system. The size
            // is clamped to what the array holds: 5 asked from an array of 3 stores 3, and a
            // negative size stores none.
            var copy = new Burst[Math.Clamp(size, 0, bursts.Length)];
            Array.Copy(bursts, copy, copy.Length);
            _s._bursts = copy;
            // Comes after the new array is in place, so the reset works with the new bursts and
            // not the old ones.
            _s.ResetBurstCycles();
        }

        /// <summary>Copies the bursts into the array; answers how many there are.</summary>
        public int GetBursts(Burst[] bursts)
        {
            ArgumentNullException.ThrowIfNull(bursts);
            // Copies only what fits and answers that number: an array of 2 for 5 bursts gets the
            // first 2 and returns 2. Size the array by burstCount to get them all; slots past the
            // copied ones keep their contents.
            var n = Math.Min(bursts.Length, _s._bursts.Length);
            Array.Copy(_s._bursts, bursts, n);
            return n;
        }

        /// <summary>
        /// Replaces an existing burst and does not grow the array: an index outside 0..burstCount -
        /// 1 throws. Unlike SetBursts, it does not reset the burst cycles.
        /// </summary>
        public void SetBurst(int index, Burst burst) => _s._bursts[index] = burst;

        /// <summary>
        /// Burst is a struct, so this is a copy; pass it to SetBurst after editing it.
        /// </summary>
        public Burst GetBurst(int index) => _s._bursts[index];
    }

    public readonly struct ShapeModule
    {
        private readonly ParticleSystem _s;

        internal ShapeModule(ParticleSystem system) => _s = system;

        /// <summary>When off, particles start at the centre and fly along +Z.</summary>
        public bool enabled
        {
            get => _s._shapeEnabled;
            set => _s._shapeEnabled = value;
        }

        public ParticleSystemShapeType shapeType
        {
            get => _s._shapeType;
            set => _s._shapeType = value;
        }

        /// <summary>Half-angle of the cone in degrees (0..90).</summary>
        public float angle
        {
            get => _s._shapeAngle;
            // Values outside the range are pulled to its ends, so 120 stores 90 and -10 stores 0.
            set => _s._shapeAngle = Math.Clamp(value, 0f, 90f);
        }

        public float radius
        {
            get => _s._shapeRadius;
            set => _s._shapeRadius = Math.Max(0f, value);
        }

        /// <summary>Share of the radius particles start in, from the rim inwards: 0 the rim only, 1 the whole volume.</summary>
        public float radiusThickness
        {
            get => _s._shapeRadiusThickness;
            // With radius 2, a thickness of 0.25 means starting between 1.5 and 2 from the centre.
            set => _s._shapeRadiusThickness = Math.Clamp(value, 0f, 1f);
        }

        public Vector3 position
        {
            get => _s._shapePosition;
            set => _s._shapePosition = value;
        }

        /// <summary>Euler angles in degrees.</summary>
        public Vector3 rotation
        {
            get => _s._shapeRotation;
            // Degrees, where the main module's startRotation takes radians. This turns the shape,
            // not the particles' own images.
            set => _s._shapeRotation = value;
        }

        /// <summary>Size of the box; a scale of the other shapes.</summary>
        public Vector3 scale
        {
            get => _s._shapeScale;
            // Stored as given, with no clamp, so zero and negative components are kept.
            set => _s._shapeScale = value;
        }

        /// <summary>0 keeps the shape's direction, 1 gives a random one.</summary>
        public float randomDirectionAmount
        {
            get => _s._shapeRandomDirection;
            set => _s._shapeRandomDirection = Math.Clamp(value, 0f, 1f);
        }
    }

    public readonly struct ColorOverLifetimeModule
    {
        private readonly ParticleSystem _s;

        internal ColorOverLifetimeModule(ParticleSystem system) => _s = system;

        public bool enabled
        {
            get => _s._colorOverLifetimeEnabled;
            // Only the switch changes; the stored colour stays, so turning the module back on
            // restores it.
            set => _s._colorOverLifetimeEnabled = value;
        }

        /// <summary>Multiplies the start colour over each particle's life (0 born, 1 dead).</summary>
        public MinMaxGradient color
        {
            get => _s._colorOverLifetime;
            // A plain Color or Gradient converts on assignment. White leaves the start colour
            // unchanged, and a gradient whose alpha falls to 0 fades particles out as they die.
            set => _s._colorOverLifetime = value;
        }
    }

    public readonly struct SizeOverLifetimeModule
    {
        private readonly ParticleSystem _s;

        internal SizeOverLifetimeModule(ParticleSystem system) => _s = system;

        public bool enabled
        {
            get => _s._sizeOverLifetimeEnabled;
            set => _s._sizeOverLifetimeEnabled = value;
        }

        /// <summary>Multiplies the start size over each particle's life (0 born, 1 dead).</summary>
        public MinMaxCurve size
        {
            get => _s._sizeOverLifetime;
            // The value is a factor, not a size: a start size of 2 with 0.5 here gives 1.
            set => _s._sizeOverLifetime = value;
        }

        public float sizeMultiplier
        {
            get => _s._sizeOverLifetime.multiplier;
            // In curve mode this scales the whole curve: one rising from 0 to 1 with a multiplier
            // of 3 ends at three times the start size.
            set => _s._sizeOverLifetime.multiplier = value;
        }
    }
}
