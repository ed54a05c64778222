using System;

namespace QuelmireGame;

/// <summary>
/// Marks a start-up class with the order meant for its start-up assets and whether it is loaded only in
/// debug mode. Only <see cref="debug"/> is read at run time; the sort uses each asset's own order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class StartupAttribute : Attribute
{
    public StartupAttribute(int order) => this.order = order;

    public int order { get; }

    public bool debug { get; set; }
}
