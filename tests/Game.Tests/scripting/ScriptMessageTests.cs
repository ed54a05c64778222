using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;
using QuelmireGame.Core;
using QuelmireGame.Scripting;

namespace QuelmireGame.Tests.Scripting;

/// <summary>
/// The reference's list of messages that reach the scripts unasked is the list the senders use: every call that sends
/// the scripts a message (<c>DispatchMessage</c>, the battle's <c>BattleScriptMessages.Send</c>, a bus
/// <c>Messenger.Broadcast</c>) names a constant marked <see cref="ScriptMessageAttribute"/> or a name it was handed,
/// never a text of its own, and every marked constant is sent somewhere.
/// </summary>
public sealed class ScriptMessageTests
{
    // A send and its first argument; a declaration ("DispatchMessage(string message") has a type and a name there.
    private static readonly Regex s_send = new(
        @"\b(?:DispatchMessage|BattleScriptMessages\.Send|Messenger\.Broadcast)\s*(?:<[^>()]*>)?\(\s*(?<first>[^,()]*)",
        RegexOptions.Compiled);

    private static readonly string[] s_productFolders =
    {
        "assets", "battle", "engine", "game", "lua", "map", "platform", "records", "render", "scene", "shell", "tools", "ui",
    };

    [Theory]
    [InlineData("QuelmireGames.Lua.LuaManager.DispatchMessage(\"CITY_GROUND_CLICK\", point);", "sends \"CITY_GROUND_CLICK\" by its text")]
    [InlineData("BattleScriptMessages.Send(\"FURY_USE_UP\", e.Data)", "sends \"FURY_USE_UP\" by its text")]
    [InlineData("Messenger.Broadcast(\"ON_ENTER_SCENE\", a, b);", "sends \"ON_ENTER_SCENE\" by its text")]
    [InlineData("DispatchMessage<object>(\"ON_POINTER_CLICK\", eventData);", "sends \"ON_POINTER_CLICK\" by its text")]
    [InlineData("DispatchMessage(kUnmarked, 1);", "sends kUnmarked, a constant not marked [ScriptMessage]")]
    [InlineData("LuaManager.DispatchMessage(kOnFocusGame, true);", null)]
    [InlineData("BattleScriptMessages.Send(BattleScriptMessages.ON_BATTLE_END, info);", null)]
    [InlineData("public void DispatchMessage(string message)", null)]
    [InlineData("LuaManager.DispatchMessage(m_MessageEvent, id);", null)]
    [InlineData("ScriptMessenger.Broadcast(\"ANY\", a);", null)]
    public void A_send_by_text_or_by_an_unmarked_constant_is_found(string line, string? found)
    {
        var constants = new Dictionary<string, bool>(StringComparer.Ordinal) { ["kUnmarked"] = false, ["kOnFocusGame"] = true, ["ON_BATTLE_END"] = true };
        var offences = Offences("f.cs", line, constants, new HashSet<string>()).ToList();
        if (found is null)
        {
            Assert.Empty(offences);
        }
        else
        {
            Assert.Equal("f.cs:1: " + found, Assert.Single(offences));
        }
    }

    // Each row: code, and the names it sends to the scripts.
    [Theory]
    [InlineData("LuaManager.DispatchMessage(kOnFocusGame, true);", "kOnFocusGame")]
    [InlineData("BattleScriptMessages.Send(BattleScriptMessages.ON_BATTLE_END, info);", "ON_BATTLE_END info")]
    [InlineData("Messenger.Broadcast(MessengerType.ON_SCRIPT_MESSAGE_NUMBERED, kClickMessage, id);", "ON_SCRIPT_MESSAGE_NUMBERED kClickMessage id")]
    [InlineData("Messenger.Broadcast<int>(ON_ENTER_SCENE, 1);", "ON_ENTER_SCENE")]
    [InlineData("string m_MessageEvent = kDefaultMessage;|void Click() => LuaManager.DispatchMessage(m_MessageEvent, id);", "kDefaultMessage m_MessageEvent id")]
    [InlineData("void Send(string message = kDefault) => DispatchMessage(message);", "kDefault message")]
    [InlineData("void Set() { m_Event = kOther; }|void Click() => DispatchMessage(m_Event);", "kOther m_Event")]
    // Naming a message is not sending it: a log line, a comparison, a constant handed to nothing that sends.
    [InlineData("Debug.Log(\"sent \" + REMOVE_ALL_TIPS);", "")]
    [InlineData("Log.Info($\"{REMOVE_ALL_TIPS} to the scripts\");", "")]
    [InlineData("if (name == REMOVE_ALL_TIPS) { }|var other = REMOVE_ALL_TIPS;", "")]
    [InlineData("// DispatchMessage(REMOVE_ALL_TIPS);", "")]
    [InlineData("ScriptMessenger.Broadcast(REMOVE_ALL_TIPS);", "")]
    public void A_message_is_sent_by_code_that_sends_it(string lines, string names)
    {
        Assert.Equal(names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal), ScriptSends.Sent([lines.Replace('|', '\n')]).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_reference_lists_the_messages_the_senders_send()
    {
        var messages = ScriptMessage.All(DocComments.Load(AppContext.BaseDirectory));
        Assert.Contains(messages, m => m.Name == "ON_INTERNAL_ENTER_SCENE" && m.Route == ScriptMessageRoute.Dispatch && m.Arguments == "levelName: string, bundleName: string");
        Assert.Contains(messages, m => m.Name == "CITY_GROUND_CLICK");
        Assert.Contains(messages, m => m.Name == "ON_ENTER_SCENE" && m.Route == ScriptMessageRoute.Messenger);
        Offenders.None(messages.GroupBy(m => (m.Route, m.Name)).Where(g => g.Count() > 1).Select(g => g.Key.Name), "messages are marked twice on one route");
        Offenders.None(messages.Where(m => m.Summary.Length == 0).Select(m => m.Field.DeclaringType!.Name + "." + m.Field.Name), "marked messages say nothing of what they mean");

        // Every string constant of ours by name, marked or not.
        var constants = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var type in AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name!.StartsWith("Quelmire", StringComparison.Ordinal)).SelectMany(a => a.GetTypes()))
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
            {
                var marked = field.IsDefined(typeof(ScriptMessageAttribute));
                constants[field.Name] = constants.GetValueOrDefault(field.Name) || marked;
            }
        }

        var sent = new HashSet<string>(StringComparer.Ordinal);
        var offences = new List<string>();
        var sources = s_productFolders.SelectMany(f => Directory.EnumerateFiles(Path.Combine(LayeringTests.Root, f), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .ToList();
        Assert.True(sources.Count > 500, sources.Count + " source files");
        // Read as code: a send or a name in a comment is none, and a constant whose text is its own name does not
        // turn up in its own literal (REMOVE_ALL_TIPS = "REMOVE_ALL_TIPS"). The sends keep their literals, so a send
        // by text is still seen.
        var texts = sources.Select(File.ReadAllText).ToList();
        for (var i = 0; i < sources.Count; i++)
        {
            offences.AddRange(Offences(Path.GetRelativePath(LayeringTests.Root, sources[i]), CSharpCode.WithoutComments(texts[i]), constants, sent));
        }

        Offenders.None(offences, "sends to the scripts do not name a marked message constant");
        // A marked constant is sent where a send takes it, or where it is the value of what a send is handed (a
        // handler's message by default): read from the parsed code, so a log line or a comment that names it sends nothing.
        sent.UnionWith(ScriptSends.Sent(texts));
        Offenders.None(messages.Where(m => !sent.Contains(m.Field.Name))
            .Select(m => m.Field.DeclaringType!.Name + "." + m.Field.Name), "marked messages are sent nowhere");
    }

    private static IEnumerable<string> Offences(string file, string text, Dictionary<string, bool> constants, HashSet<string> sent)
    {
        foreach (Match m in s_send.Matches(text))
        {
            var first = m.Groups["first"].Value.Trim();
            var line = text.AsSpan(0, m.Index).Count('\n') + 1;
            if (first.StartsWith('"'))
            {
                yield return $"{file}:{line}: sends {first} by its text";
                continue;
            }

            var name = first.Split('.').Last();
            if (first.Length == 0 || first.Contains(' ') || !constants.TryGetValue(name, out var marked))
            {
                // A declaration, or a name handed to the sender (a field, a parameter).
                continue;
            }

            if (!marked)
            {
                yield return $"{file}:{line}: sends {first}, a constant not marked [ScriptMessage]";
                continue;
            }

            sent.Add(name);
        }
    }
}
