namespace QuelmireGames.Localization;

/// <summary>A key with the text the localization gave for it when the value was made; it does not follow later changes.</summary>
public readonly struct Localize
{
    public Localize(string key)
    {
        this.key = key;
        value = LocalizationManager.GetString(key);
    }

    public string key { get; }

    /// <summary>The text found for the key when the value was made, or none.</summary>
    public string? value { get; }

    public static implicit operator Localize(string key) => new(key);

    /// <summary>The text, or the key itself when there was none.</summary>
    public static implicit operator string(Localize localize) => localize.value ?? localize.key;

    public override string ToString() => value ?? key;
}
