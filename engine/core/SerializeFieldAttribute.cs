using System;

namespace QuelmireGames.Engine;

/// <summary>Marks a non-public field that asset files and the JSON mapper fill.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
