/*
 * Hands the static voice manager a known engine, calls that engine from a Lua chunk and then reads
 * the effect back on the C# object.
 */
using System.Text;
using GCloudVoice;
using QuelmireGame;
using QuelmireGame.UI.Tests;

namespace QuelmireGames.Lua.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class VoiceScriptTests
{
    [Fact]
    public void A_script_drives_the_sdk_engine_it_gets_from_the_voice_manager()
    {
        using var h = new UiHost();
        var engine = new DesktopVoiceEngine();
        GVoiceManager.ResetForTests();
        GVoiceManager.engineSource = () => engine;
        try
        {
            using var env = new LuaEnv();
            var r = env.DoString(Encoding.UTF8.GetBytes(@"
local v = GVoiceManager.Singleton.gVoice
return v:SetAppInfo('app', 'key', 'me'), v:Init(), v:ApplyMessageKey(3000), GVoiceManager.Singleton:GetVoiceTimes('missing')"), "voice");
            // Lua integers arrive as boxed long values, hence 0L; the 3000 found on engine proves
            // the script reached this very instance.
            Assert.Equal(new object?[] { 0L, 0L, 0L, 0L }, r);
            Assert.Equal(3000, engine.lastMessageKeyTimeout);
        }
        finally
        {
            GVoiceManager.ResetForTests();
        }
    }
}
