using System;
using System.Numerics;

namespace QuelmireGames.Engine;

// One step of a system: ageing and moving the live particles, then emitting those born during the step.
public partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>Advances the system by <paramref name="dt"/> seconds of its own time.</summary>
    internal void Advance(float dt)
    {
        if (_restartPending)
        {
            ApplyRestart();
        }

        if (dt <= 0)
        {
            return;
        }

        AgeParticles(dt);
        if (_emitting)
        {
            EmitDuring(dt);
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = GravityInSimulationSpace();
        var ps = _particles;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref ps[i];
            var left = p.remainingLifetime - dt;
            if (left <= 0)
            {
                ps[i] = ps[--_count];
                continue;
            }

            p.remainingLifetime = left;
            var modifier = _gravityModifier.Evaluate(p.normalizedAge, ParticleRandom.Hash01(p.randomSeed, 1));
            var v = p.velocity + gravity * (modifier * dt);
            p.velocity = v;
            p.position += v * dt;
            i++;
        }
    }

    // Walks the cycle from the play head through dt seconds, firing bursts and the rate at their exact times; a
    // particle born inside the step is aged by the rest of the step.
    private void EmitDuring(float dt)
    {
        var left = dt;
        if (_delayLeft > 0)
        {
            var used = Math.Min(_delayLeft, left);
            _delayLeft -= used;
            left -= used;
            if (_delayLeft > 0)
            {
                return;
            }
        }

        while (left > 0 && _emitting)
        {
            var from = _time;
            var span = Math.Min(left, _duration - from);
            var to = from + span;
            if (_emissionEnabled)
            {
                FireBursts(from, to, left);
                EmitByRate(from, span, left);
            }

            _time = to;
            left -= span;
            if (_time >= _duration)
            {
                if (_loop)
                {
                    _time = 0;
                    ResetBurstCycles();
                }
                else
                {
                    _time = _duration;
                    _emitting = false;
                }
            }
        }
    }

    private void FireBursts(float from, float to, float stepLeft)
    {
        for (var b = 0; b < _bursts.Length; b++)
        {
            ref readonly var burst = ref _bursts[b];
            var interval = Math.Max(burst.repeatInterval, 0.0001f);
            while (burst.cycleCount <= 0 || _burstFired[b] < burst.cycleCount)
            {
                var at = burst.time + _burstFired[b] * interval;
                if (at >= to || at >= _duration)
                {
                    break;
                }

                _burstFired[b]++;
                if (at < from)
                {
                    // A burst time before the play head was passed by a jump of time: it is skipped, not replayed.
                    continue;
                }

                var chance = _random.Next01();
                var n = (int)MathF.Round(burst.count.Evaluate(at / _duration, _random.Next01()));
                if (chance >= burst.probability)
                {
                    continue;
                }

                var age = stepLeft - (at - from);
                for (var k = 0; k < n; k++)
                {
                    Spawn(age);
                }
            }
        }
    }

    private void EmitByRate(float from, float span, float stepLeft)
    {
        // A random rate is drawn per step; a fixed one draws nothing, so the particles do not depend on the step size.
        var rate = _rateOverTime.mode is ParticleSystemCurveMode.Constant or ParticleSystemCurveMode.Curve
            ? _rateOverTime.Evaluate(from / _duration, 0f)
            : _rateOverTime.Evaluate(from / _duration, _random.Next01());
        if (rate <= 0 || span <= 0)
        {
            return;
        }

        var start = _rateAccumulator;
        var total = start + rate * span;
        var emitted = (int)total;
        for (var k = 1; k <= emitted; k++)
        {
            var at = (k - start) / rate;
            Spawn(stepLeft - at);
        }

        _rateAccumulator = total - emitted;
    }

    private void Spawn(float age)
    {
        // Every start value is drawn even when the particle is not kept, so the sequence does not depend on room.
        var normalized = _time / _duration;
        var seed = _random.NextUInt();
        var lifetime = _startLifetime.Evaluate(normalized, _random.Next01());
        var speed = _startSpeed.Evaluate(normalized, _random.Next01());
        var size = _startSize.Evaluate(normalized, _random.Next01());
        var color = _startColor.Evaluate(normalized, _random.Next01());
        var rotation = _startRotation.Evaluate(normalized, _random.Next01());
        SampleShape(out var position, out var direction);
        if (_count >= _maxParticles || lifetime <= 0 || age >= lifetime)
        {
            return;
        }

        if (_simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var m = SimulationMatrix();
            position = Vector3.Transform(position, m);
            direction = Vector3.Normalize(Vector3.TransformNormal(direction, m));
        }

        var velocity = direction * speed;
        if (age > 0)
        {
            var g = GravityInSimulationSpace() * _gravityModifier.Evaluate(0f, ParticleRandom.Hash01(seed, 1));
            position += velocity * age + g * (0.5f * age * age);
            velocity += g * age;
        }

        EnsureCapacity(_count + 1);
        _particles[_count++] = new Particle
        {
            position = position,
            velocity = velocity,
            startLifetime = lifetime,
            remainingLifetime = lifetime - Math.Max(0f, age),
            startSize = size,
            startColor = color,
            rotation = rotation * (180f / MathF.PI),
            randomSeed = seed,
        };
    }

    // A start point and direction in the system's own space, from the shape.
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        if (!_shapeEnabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }

        switch (_shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var d = RandomUnitVector();
                if (_shapeType == ParticleSystemShapeType.Hemisphere && d.Z < 0)
                {
                    d.Z = -d.Z;
                }

                var r = _shapeRadius * RadialShare();
                position = d * r;
                direction = d;
                break;
            }

            case ParticleSystemShapeType.Box:
                position = new Vector3(_random.Range(-0.5f, 0.5f), _random.Range(-0.5f, 0.5f), _random.Range(-0.5f, 0.5f));
                direction = Vector3.UnitZ;
                break;
            default:
            {
                // Cone: a point on the base disc; its direction leans out with its distance from the axis.
                var angle = _random.Next01() * MathF.PI * 2f;
                var share = RadialShare();
                var (sin, cos) = MathF.SinCos(angle);
                var onDisc = new Vector3(cos, sin, 0);
                position = onDisc * (_shapeRadius * share);
                var lean = MathF.Tan(_shapeAngle * (MathF.PI / 180f)) * share;
                direction = Vector3.Normalize(new Vector3(onDisc.X * lean, onDisc.Y * lean, 1f));
                break;
            }
        }

        if (_shapeRandomDirection > 0)
        {
            direction = Vector3.Normalize(Vector3.Lerp(direction, RandomUnitVector(), _shapeRandomDirection) + Vector3.UnitZ * 1e-6f);
        }

        var shapeScale = _shapeType == ParticleSystemShapeType.Box || _scalingMode == ParticleSystemScalingMode.Shape
            ? _shapeScale * ShapeScaleOfObject()
            : _shapeScale;
        position *= shapeScale;
        if (_shapeRotation != Vector3.Zero)
        {
            var q = EulerMath.FromEuler(_shapeRotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }

        position += _shapePosition;
    }

    // Share of the radius a point lies at: uniform over the area of the band the thickness leaves.
    private float RadialShare()
    {
        var inner = 1f - _shapeRadiusThickness;
        return MathF.Sqrt(inner * inner + (1f - inner * inner) * _random.Next01());
    }

    private Vector3 RandomUnitVector()
    {
        var z = _random.Range(-1f, 1f);
        var a = _random.Next01() * MathF.PI * 2f;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(a);
        return new Vector3(r * cos, r * sin, z);
    }

    // The object's scale reaches only the shape in shape mode; the other modes scale the whole system instead.
    private Vector3 ShapeScaleOfObject() => _scalingMode == ParticleSystemScalingMode.Shape ? transform.lossyScale : Vector3.One;

    /// <summary>
    /// From the system's own space to the world, with the scale its scaling mode follows: every parent's, its own
    /// only, or none (shape mode, where only the shape is scaled).
    /// </summary>
    internal Matrix4x4 SimulationMatrix()
    {
        var t = transform;
        return _scalingMode switch
        {
            ParticleSystemScalingMode.Hierarchy => t.localToWorldMatrix,
            ParticleSystemScalingMode.Local => Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position),
            _ => Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position),
        };
    }

    /// <summary>Factor on particle sizes from the object's scale.</summary>
    internal float SizeScale() => _scalingMode switch
    {
        ParticleSystemScalingMode.Hierarchy => transform.lossyScale.X,
        ParticleSystemScalingMode.Local => transform.localScale.X,
        _ => 1f,
    };

    private Vector3 GravityInSimulationSpace()
    {
        var down = new Vector3(0, -Gravity, 0);
        if (_simulationSpace == ParticleSystemSimulationSpace.World)
        {
            return down;
        }

        // Local particles fall along the world's down as seen from the turned object.
        return Vector3.Transform(down, Quaternion.Inverse(transform.rotation));
    }

    internal Color32 CurrentColor(in Particle p)
    {
        Color c = p.startColor;
        if (_colorOverLifetimeEnabled)
        {
            c = MinMaxGradient.Multiply(c, _colorOverLifetime.Evaluate(p.normalizedAge, ParticleRandom.Hash01(p.randomSeed, 2)));
        }

        return c;
    }

    internal float CurrentSize(in Particle p)
    {
        var size = p.startSize;
        if (_sizeOverLifetimeEnabled)
        {
            size *= _sizeOverLifetime.Evaluate(p.normalizedAge, ParticleRandom.Hash01(p.randomSeed, 3));
        }

        return size;
    }
}
