using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.City.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CityCollection
{
    public const string Name = "home city";
}

/// <summary>
/// A headless engine on a manual clock and a fixed wall clock, with the demo city's assets, the battle core's
/// tables left out, and the home city's singletons reset before and after.
/// </summary>
public sealed class CityHost : IDisposable, IFrameStepper
{
    /// <param name="folder">A data folder shared with a later host (a restart); kept on disposal.</param>
    public CityHost(string? folder = null)
    {
        // A caller's folder outlives this host, so that a second host can start on the same data;
        // a folder made here is deleted on disposal.
        m_KeepFolder = folder is not null;
        Folder = folder ?? TestFolders.NewPath("city-tests");
        Time = new FixedTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Host = new EngineHost(new EngineSettings
        {
            contentRoot = Path.Combine(Folder, "content"),
            persistentDataPath = Path.Combine(Folder, "data"),
            timeProvider = Time,
        }, Clock);
        EngineLogger.logHandler = Log;
        // Comes before the lookups below, because it calls CityUnitTables.Reset, which must not
        // run after they are set.
        ResetStatics();
        CityUnitTables.hero = static _ => null;
        CityUnitTables.soldier = static _ => null;
        // Reads the property at each call, so a test can switch BattleStarted in the middle of a
        // run.
        CityUnitTables.isBattleStarted = () => BattleStarted;
        MapManager.BattleMapInfo = static () => null;
        PlaceholderArt.Install();
    }

    private readonly bool m_KeepFolder;

    public string Folder { get; }

    public ManualClock Clock { get; } = new();

    public FixedTimeProvider Time { get; }

    public EngineHost Host { get; }

    public CapturingLog Log { get; } = new();

    public bool BattleStarted { get; set; }

    public void Step(int frames = 1, double seconds = 0.05)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves first, so the frame sees the new time. Step(60) thus covers 60 *
            // 0.05 = 3 s.
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    void IFrameStepper.StepFrame() => Step();

    public static void ResetStatics()
    {
        BuildingModule.ResetInstance();
        CharacterModule.ResetInstance();
        BulletModule.ResetInstance();
        SceneModule.ResetInstance();
        BuildingModule.ClearEvents();
        Selectable.ResetSelection();
        CityModules.Uninstall();
        CityAssets.ResetSource();
        CityUnitTables.Reset();
        MapManager.allSelectables.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        EngineLogger.logHandler = EngineLogger.defaultHandler;
        if (m_KeepFolder)
        {
            return;
        }

        // A folder that was never created raises DirectoryNotFoundException, an IOException, and
        // is passed over like one still in use; neither fails the test.
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    public sealed class CapturingLog : ILogHandler
    {
        public List<string> Errors { get; } = new();

        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args)
        {
            if (logType is LogType.Error or LogType.Exception)
            {
                // A message without arguments is kept as it stands, since braces in it would make
                // string.Format throw.
                Errors.Add(args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
            }
        }

        public void LogException(Exception exception, EngineObject? context) => Errors.Add(exception.ToString());
    }
}
