using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// A host object's userdata that a script keeps alive from a table's finaliser, run in the collection that also ran
/// the userdata's own: the object was let go of, and its slot goes to the next object the scripts are handed. The
/// kept userdata reads as no object, never as that next one.
/// </summary>
public sealed class KeptPastFinaliserTests
{
    [Fact]
    public void A_userdata_kept_from_a_finaliser_reads_as_no_object_and_never_as_the_next_one()
    {
        using var env = new LuaEnv();
        var read = env.DoString(Encoding.UTF8.GetBytes("""
            local p = KQSDKPaymentInfo.New() p.coinName = 'first'
            local t = setmetatable({ u = p }, { __gc = function(self) KEPT = self.u end })
            p, t = nil, nil
            collectgarbage() collectgarbage()
            local others = {}
            for i = 1, 50 do others[i] = KQSDKPaymentInfo.New() others[i].coinName = 'other ' .. i end
            local ok, err = pcall(function() return KEPT.coinName end)
            local written = pcall(function() KEPT.coinName = 'written' end)
            return type(KEPT), ok, err, written, others[1].coinName, others[50].coinName
            """), "kept");

        Assert.Equal("userdata", read[0]);
        Assert.Equal(false, read[1]);
        Assert.Contains("KQSDKPaymentInfo", (string)read[2]!, System.StringComparison.Ordinal);
        Assert.DoesNotContain("other", (string)read[2]!, System.StringComparison.Ordinal);
        Assert.Equal(false, read[3]);
        Assert.Equal("other 1", read[4]);
        Assert.Equal("other 50", read[5]);
    }
}
