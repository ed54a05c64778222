using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// A host object handed to the scripts again after the collector let go of its last userdata and before that
/// userdata's finaliser ran. Making the new userdata can run the collector's step that runs the finaliser: the
/// object keeps its slot all the same, and reads as itself, never as none or as the next object the slot goes to.
/// </summary>
public sealed class HandedOverAgainTests
{
    [Theory]
    [InlineData(20_000, 1_000)]
    [InlineData(200_000, 3_000)]
    public void An_object_handed_over_while_its_last_userdata_waits_for_its_finaliser_reads_as_itself(int tables, int links)
    {
        using var env = new LuaEnv();
        // The tables make the collector sweep over several steps, so the finalisers of the walk's userdata run
        // at a step that one of the next walk's reads makes.
        var read = env.DoString(Encoding.UTF8.GetBytes($$"""
            local ballast = {}
            for i = 1, {{tables}} do ballast[i] = {} end
            local head = ChainProbe.New()
            do
              local at = head
              for i = 1, {{links}} do local link = ChainProbe.New() link.name = 'link ' .. i at.next = link at = link end
            end
            local function walk(into)
              local ok, err = pcall(function()
                local at, i = head.next, 1
                while at do into[i] = at at = at.next i = i + 1 end
              end)
              return ok or err
            end
            local wrong, first = 0, nil
            for round = 1, 5 do
              local seen = setmetatable({}, { __mode = 'v' })
              walk(seen)
              -- Up to the step that lets go of the walk's userdata; their finalisers are still to run.
              while seen[1] ~= nil do collectgarbage('step', 0) end
              local again = {}
              local walked = walk(again)
              if walked ~= true then return 'the walk failed: ' .. tostring(walked) end
              local others = {}
              for i = 1, {{links}} do others[i] = ChainProbe.New() others[i].name = 'other' end
              for i = 1, {{links}} do
                local ok, name = pcall(function() return again[i].name end)
                if not (ok and name == 'link ' .. i) then wrong = wrong + 1 first = first or tostring(name) end
              end
            end
            return wrong, first
            """), "walks");

        Assert.True(read.Length == 2 && 0L.Equals(read[0]), string.Join(", ", read));
    }
}
