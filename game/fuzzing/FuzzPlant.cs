using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The fuzzer's own test hook: <c>QUELMIRE_FUZZ_PLANT=kind:Class.member</c> makes that member's call crash the
/// process, hang, write a file in the home folder, grow past the memory allowance, take a frame past its limit, end
/// the crash reports or let the battle's bound on what it holds go (from that call on), so
/// a test sees the watcher find each fault and name the call. Nothing is planted without the variable.
/// </summary>
public sealed class FuzzPlant
{
    public const string Variable = "QUELMIRE_FUZZ_PLANT";

    private static readonly List<byte[]> s_grown = new();

    private readonly string? _kind;
    private readonly string? _member;
    private readonly double _frameSeconds;

    private FuzzPlant(string? kind, string? member, double frameSeconds)
    {
        _kind = kind;
        _member = member;
        _frameSeconds = frameSeconds;
    }

    public static FuzzPlant FromEnvironment(double frameSeconds)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        var colon = text?.IndexOf(':') ?? -1;
        return colon < 0 ? new FuzzPlant(null, null, frameSeconds) : new FuzzPlant(text![..colon], text[(colon + 1)..], frameSeconds);
    }

    /// <summary>Does what is planted on the member, if anything, as its call is about to be made.</summary>
    public void Before(FuzzMember member)
    {
        if (_kind is null || member.Key != _member)
        {
            return;
        }

        switch (_kind)
        {
            case "crash":
                Environment.FailFast("a crash planted on " + _member);
                break;
            case "hang":
                Thread.Sleep(Timeout.Infinite);
                break;
            case "write":
                File.WriteAllText(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "planted-write.txt"), _member);
                break;
            case "grow":
                for (var i = 0; i < 16; i++)
                {
                    var block = new byte[32 << 20];
                    Array.Fill(block, (byte)1);
                    s_grown.Add(block);
                }

                break;
            case "reports":
                // The crash reports end for the run, as an error in the reporter would end them.
                QuelmireGames.Bugly.BuglySystem.StopCapture();
                break;
            case "carry":
                QuelmireGame.BattleCore.BattleCore.MaxHeld = int.MaxValue;
                break;
            case "slow":
                Thread.Sleep(TimeSpan.FromSeconds(_frameSeconds * 1.5));
                break;
        }
    }
}
