using System;
using System.Text.Json.Serialization;

namespace QuelmireGame.Core;

/// <summary>One translated piece of a reply.</summary>
public struct TranslationResult
{
    public string? src;
    public string? dst;
}

/// <summary>The translation service's reply, its fields named as the JSON keys; an error reply carries code and text.</summary>
[Serializable]
public sealed class TranslationReturn
{
    public string? from;
    public string? to;
    public TranslationResult[]? trans_result;

    // The service writes its error code as a JSON string.
    [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
    public int error_code;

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
