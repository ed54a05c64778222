namespace QuelmireGames;

/// <summary>The review-status service's reply; a field the reply lacks keeps its default.</summary>
public sealed class Response
{
    /// <summary>0 on success; anything else is an error code.</summary>
    public int code;

    public string? msg;

    /// <summary>A value record: a reply without it reads as not in review.</summary>
    public ResponseData data;
}

public struct ResponseData
{
    public bool inIOSReview;
}
