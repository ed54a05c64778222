namespace QuelmireGames.Engine;

public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}

/// <summary>Which of the object's scales a system follows: all of its parents', its own only, or only its shape's.</summary>
public enum ParticleSystemScalingMode
{
    Hierarchy = 0,
    Local = 1,
    Shape = 2,
}

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear = 0,
    StopEmitting = 1,
}

public enum ParticleSystemCurveMode
{
    Constant = 0,
    Curve = 1,
    TwoCurves = 2,
    TwoConstants = 3,
}

public enum ParticleSystemGradientMode
{
    Color = 0,
    Gradient = 1,
    TwoColors = 2,
    TwoGradients = 3,
    RandomColor = 4,
}

public enum ParticleSystemShapeType
{
    Sphere = 0,
    Hemisphere = 1,
    Cone = 4,
    Box = 5,
}

public enum ParticleSystemRenderMode
{
    Billboard = 0,
    Stretch = 1,
    HorizontalBillboard = 2,
    VerticalBillboard = 3,
    None = 5,
}
