using System;
using System.Text.Json.Serialization;

namespace QuelmireGame.Core;

/// <summary>One translated piece of a reply.</summary>
public struct TranslationResult
{
    /// <summary>The piece as sent.</summary>
    public string? src;
    /// <summary>The piece translated.</summary>
    public string? dst;
}

/// <summary>The translation service's reply, its fields named as the JSON keys; an error reply carries code and text.</summary>
[Serializable]
public sealed class TranslationReturn
{
    /// <summary>The service's code of the language the text was found in.</summary>
    public string? from;
    /// <summary>The service's code of the language it was translated into.</summary>
    public string? to;
    /// <summary>The translated pieces, one per line of the text.</summary>
    public TranslationResult[]? trans_result;

    // The service writes its error code as a JSON string.
    /// <summary>The service's error code; 0 when the translation succeeded.</summary>
    [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
    public int error_code;

    /// <summary>The service's error text, when it failed.</summary>
    public string? error_msg;

    public TranslationReturn()
    {
    }

    public TranslationReturn(int error_code, string? error_msg)
    {
        this.error_code = error_code;
        this.error_msg = error_msg;
    }
}
