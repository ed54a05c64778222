namespace QuelmireGame;

/// <summary>A system line of the chat: its text beside the channel, time and status of every message.</summary>
public class SystemMessage : BaseInfo
{
    public string message = string.Empty;
}
