using System;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>A translation's answer as the scripts get it: the reply and each of its pieces read field by field.</summary>
[Collection(LuaCollection.Name)]
public sealed class TranslationScriptTests
{
    [Fact]
    public void A_script_reads_the_source_and_the_translation_of_each_piece_of_the_answer()
    {
        using var host = new LuaHost();
        host.Start("return");
        // A link element is answered at once, without the service, with the line breaks beside its tags removed.
        var read = LuaManager.DoString("""
            local got
            BaiduTranslator.Instance:Translate("<link=7>\n<b>hi</b>\n</link>\n", function(reply) got = reply end, function() end)
            local piece = got.trans_result[1]
            return #got.trans_result, piece.src, piece.dst, got.error_code, got.from == got.to
            """, "translate")!;
        Assert.Equal(new object?[] { 1L, "<link=7>\n<b>hi</b>\n</link>\n", "<link=7><b>hi</b></link>", 0L, true }, read);
        Assert.Empty(host.Log.Errors());
    }

    // The endpoint, the credentials and the request address built from them (it names the endpoint and the
    // application id and carries a digest of the signing key) stay the translator's own, as do its inner steps (a
    // script filling the cache would answer every later translation of that text).
    [Theory]
    [InlineData("GetRequestURL")]
    [InlineData("NeedToTranslate")]
    [InlineData("GetMd5Hash")]
    [InlineData("AddTranslationToCache")]
    [InlineData("AppID")]
    [InlineData("Key")]
    [InlineData("HttpURL")]
    public void A_script_reads_nil_for_what_addresses_the_service(string member)
    {
        using var host = new LuaHost();
        host.Start("return");
        var read = LuaManager.DoString($"return BaiduTranslator.{member} == nil, BaiduTranslator.Init ~= nil", "hidden")!;
        Assert.Equal(new object?[] { true, true }, read);
    }

    // A script may replace the language maps (15 is German); what it puts there is a value of the request's query like
    // any other.
    [Theory]
    [InlineData("en&to=zh", "en%26to%3dzh")]
    [InlineData("zh#x", "zh%23x")]
    [InlineData("a b/c?d=e", "a+b%2fc%3fd%3de")]
    [InlineData("\u00e9\n", "%c3%a9%0a")]
    public void A_language_code_a_script_puts_in_a_map_goes_into_the_request_escaped(string code, string escaped)
    {
        using var host = new LuaHost();
        host.Start("return");
        var settingMap = BaiduTranslator.SettingLangToShortMap;
        var systemMap = BaiduTranslator.VantorLangToShortMap;
        try
        {
            foreach (var chunk in new[]
            {
                "BaiduTranslator.SettingLangToShortMap = { xx = given }; BaiduTranslator.ChangeSystemLanguage('xx')",
                "BaiduTranslator.VantorLangToShortMap = { [15] = given }; BaiduTranslator.ChangeSystemLanguage(15)",
            })
            {
                BaiduTranslator.ChangeSystemLanguage(SystemLanguage.English);
                LuaManager.global!.Set("given", code);
                LuaManager.DoString(chunk, "map");
                Assert.Equal(code, BaiduTranslator.curShortLang);

                var url = BaiduTranslator.GetRequestURL("hi");
                var query = url[(url.IndexOf('?', StringComparison.Ordinal) + 1)..].Split('&');
                Assert.Equal(new[] { "q", "from", "to", "appid", "salt", "sign" }, query.Select(p => p[..p.IndexOf('=', StringComparison.Ordinal)]));
                Assert.Equal("to=" + escaped, query[2]);
            }
        }
        finally
        {
            BaiduTranslator.SettingLangToShortMap = settingMap;
            BaiduTranslator.VantorLangToShortMap = systemMap;
            BaiduTranslator.ChangeSystemLanguage(SystemLanguage.English);
        }
    }
}
