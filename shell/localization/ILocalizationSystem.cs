using System;

namespace QuelmireGames.Localization;

/// <summary>What the localization facade asks of the system behind it.</summary>
public interface ILocalizationSystem : IDisposable
{
    string? GetString(string key);
}
