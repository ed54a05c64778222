using System.Collections;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Puts the first message on the loading panel and waits for the engine's own splash screen to finish.</summary>
public sealed class SplashProcedure : ProcedureBase
{
    public const string kSplashMessage = "正在为您初始化资源";

    public override IEnumerator Execute(GameManager manager)
    {
        LoadingPanel.SetMessage(kSplashMessage);
        SplashScreen.Begin();
        SplashScreen.Draw();
        while (!SplashScreen.isFinished)
        {
            yield return null;
        }
    }
}
