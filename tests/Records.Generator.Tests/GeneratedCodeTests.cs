/*
 * Generates C# from small schemas, compiles it together with the codec sources from the
 * repository, and examines the loaded assembly by reflection, since its types do not exist when
 * these tests are built. Compile is the common path for the behaviour tests: generate, require no
 * errors, add the codec, load. The comment test takes the same sources but reads the documentation
 * summaries instead. All of it needs the repository on disk, which RepositoryRoot finds by walking
 * up from the test binaries.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;

namespace QuelmireGame.Records.Generator.Tests;

/// <summary>
/// The code emitted for a small schema full of awkward cases compiles with the codec runtime, and behaves.
/// </summary>
public class GeneratedCodeTests
{
    /// <summary>
    /// Collects cases that are easy to get wrong: names that are C# keywords (params, event, base,
    /// object, checked), a default with quotes in it, an enum with gaps and a negative value, a
    /// message that contains itself, and types used before they are declared.
    /// </summary>
    private const string Schema = GeneratorRun.Head + @"
enum Sparse { S_Neg = -2; S_One = 1; S_Five = 5; }
message Awkward {
  optional int32 params = 1 [default = 999];
  optional float @event = 2 [default = 1.0];
  optional double ratio = 3 [default = 0.5];
  optional string label = 4 [default = ""q\""x""];
  optional string note = 5 [(text_default_none) = true];
  repeated bytes blobs = 6;
  repeated Sparse kinds = 7;
  repeated double weights = 8;
  repeated int64 big = 9;
  optional Sparse kind = 10 [default = S_Five];
  optional base inner = 11;
  repeated Other.Deep deeps = 12;
  optional Other.Mode mode = 13 [(always) = true];
  message base { optional bool object = 1 [(always) = true]; }
}
message Node { optional Node next = 1; }
message Other {
  enum Mode { M0 = 0; M1 = 1; }
  message Deep { optional int64 @checked = 1; }
}
";

    /// <summary>
    /// Removes the @ marks so that the schema holds the bare keywords and the generator has to
    /// escape them itself. With no arguments C# prefers this overload to the params one, so it does
    /// not call itself.
    /// </summary>
    private static Assembly Compile() =>
        Compile(("config/t/awkward.proto", Schema.Replace("@event", "event").Replace("@checked", "checked")));

    /// <summary>
    /// Takes several files so that a test can spread related messages over them; the generator sees
    /// them in one run, which the family interfaces rely on.
    /// </summary>
    private static Assembly Compile(params (string Path, string Text)[] files)
    {
        var result = RecordsGenerator.Run(files);
        Assert.Empty(result.Errors.Select(e => e.Message));
        string root = RepositoryRoot();
        // The emitted code needs the codec runtime, so its real source files are compiled into the
        // same assembly. Only Protobuf itself is passed as a reference.
        var sources = result.Sources.Values
            .Concat(Directory.GetFiles(Path.Combine(root, "records", "codec"), "*.cs").Select(File.ReadAllText));
        return GeneratorRun.CompileAndLoad("Awkward", sources, typeof(Google.Protobuf.CodedOutputStream).Assembly.Location);
    }

    private static string RepositoryRoot()
    {
        // Starts at the test output folder and climbs until a folder holds the solution file. Past
        // the drive root Parent is null, which ends the loop and leads to the exception below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quelmire.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void Awkward_schema_compiles_and_keeps_its_defaults_and_bytes()
    {
        var assembly = Compile();
        var awkward = assembly.GetType("QuelmireGame.Core.Configs.Awkward")!;
        object record = Activator.CreateInstance(awkward)!;
        Assert.Equal(999, awkward.GetProperty("params")!.GetValue(record));
        Assert.Equal(1.0f, awkward.GetProperty("event")!.GetValue(record));
        Assert.Equal(0.5, awkward.GetProperty("ratio")!.GetValue(record));
        Assert.Equal("q\"x", awkward.GetProperty("label")!.GetValue(record));
        Assert.Null(awkward.GetProperty("note")!.GetValue(record));
        Assert.Equal(5, Convert.ToInt32(awkward.GetProperty("kind")!.GetValue(record)));
        Assert.NotNull(awkward.GetNestedType("base"));

        var model = Activator.CreateInstance(assembly.GetType("QuelmireGame.Core.ProtoSerializer")!)!;
        // 0x68 is field 13 with wire type 0 (13 * 8 = 104), so the two expected bytes are mode =
        // 0. The always-written flag inside base adds nothing, because inner is not set.
        var toBytes = model.GetType().GetMethod("SerializeToBytes")!;
        // Only the always-written enum: everything else sits at its default.
        Assert.Equal(new byte[] { 0x68, 0x00 }, (byte[])toBytes.Invoke(model, new[] { record })!);

        var read = model.GetType().GetMethod("Deserialize", new[] { typeof(byte[]), typeof(object), typeof(Type) })!;
        // kinds: -2 then packed 1, 5; weights widened from a 32-bit float; big packed.
        byte[] input = { 0x38, 0xFE, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x3A, 0x02, 0x01, 0x05, 0x45, 0x00, 0x00, 0x80, 0x3F, 0x4A, 0x02, 0x07, 0x08 };
        object back = read.Invoke(model, new object?[] { input, null, awkward })!;
        // The element type is an enum from the loaded assembly and cannot be named here, so the
        // list is read through the non-generic IList and its values are compared as integers.
        var kinds = ((System.Collections.IList)awkward.GetProperty("kinds")!.GetValue(back)!).Cast<object>().Select(Convert.ToInt32);
        Assert.Equal(new[] { -2, 1, 5 }, kinds);
        Assert.Equal(new[] { 1.0 }, ((System.Collections.Generic.List<double>)awkward.GetProperty("weights")!.GetValue(back)!));
        Assert.Equal(new long[] { 7, 8 }, ((System.Collections.Generic.List<long>)awkward.GetProperty("big")!.GetValue(back)!));
        // 0x38 is kinds again, now with 2, a number Sparse does not define. The reader must refuse
        // it and name the enum; reflection wraps that exception, hence InnerException.
        var bad = Assert.Throws<TargetInvocationException>(() => read.Invoke(model, new object?[] { new byte[] { 0x38, 0x02 }, null, awkward }));
        Assert.Contains("QuelmireGame.Core.Configs.Sparse", bad.InnerException!.Message);

        // Nesting is capped: 64 levels read, 65 fail with a format error instead of exhausting the stack.
        var node = assembly.GetType("QuelmireGame.Core.Configs.Node")!;
        Assert.NotNull(read.Invoke(model, new object?[] { Chain(64), null, node }));
        var deep = Assert.Throws<TargetInvocationException>(() => read.Invoke(model, new object?[] { Chain(65), null, node }));
        Assert.IsAssignableFrom<IOException>(deep.InnerException);
        Assert.Contains("deeper", deep.InnerException!.Message);
    }

    // The comment of field b of message M: the one the build's documentation file then holds for the member, as
    // the script reference reads it; null where the member gets no summary.
    [Theory]
    [InlineData("// Hit points at the start.\n  optional int32 b = 2;", "Hit points at the start.")]
    [InlineData("optional int32 b = 2; // Hit points at the start.", "Hit points at the start.")]
    [InlineData("optional int32 b = 2 [default = 3, (always) = true];   // Three unless set.", "Three unless set.")]
    [InlineData("// In thousandths,\n  // as the table writes it.\n  repeated int64 b = 2; // Never negative.", "In thousandths, as the table writes it. Never negative.")]
    [InlineData("// Less than a & more than b: <none>.\n  optional string b = 2;", "Less than a & more than b: <none>.")]
    [InlineData("// Set apart by a blank line: of no field.\n\n  optional int32 b = 2;", null)]
    [InlineData("optional int32 c = 3; // Of c only.\n  optional int32 b = 2;", null)]
    [InlineData("/* A block comment. */\n  optional int32 b = 2;", null)]
    [InlineData("optional int32 b = 2;", null)]
    public void A_fields_schema_comment_is_its_members_summary(string fields, string? summary)
    {
        // Field a comes right after the message's comment and has none itself, so the last
        // assertion can catch a comment that slips from the message, or from b, onto a.
        var schema = GeneratorRun.Head + "// The message's own comment.\nmessage M {\n  optional int32 a = 1;\n  " + fields + "\n}\n";
        var result = RecordsGenerator.Run(new[] { ("config/t/m.proto", schema) });
        Assert.Empty(result.Errors.Select(e => e.Message));
        var sources = result.Sources.Values.Concat(Directory.GetFiles(Path.Combine(RepositoryRoot(), "records", "codec"), "*.cs").Select(File.ReadAllText));

        var summaries = GeneratorRun.Summaries(sources, typeof(Google.Protobuf.CodedOutputStream).Assembly.Location);

        Assert.Equal(summary, summaries.GetValueOrDefault("P:QuelmireGame.Core.Configs.M.b"));
        Assert.False(summaries.ContainsKey("P:QuelmireGame.Core.Configs.M.a"));
    }

    /// <summary>A Node message nested <paramref name="depth"/> levels below the root.</summary>
    private static byte[] Chain(int depth)
    {
        // Builds from the innermost message outwards, since each level must state the length of
        // what it encloses. Depth 0 is an empty message, and depth 1 is 0A 00.
        byte[] inner = Array.Empty<byte>();
        for (int i = 0; i < depth; i++)
        {
            var length = new System.Collections.Generic.List<byte>();
            // Writes the length as a varint, seven bits per byte, lowest first. One byte is enough
            // up to 127; at depth 65 the enclosed message is 128 bytes long and its length becomes
            // 80 01.
            for (uint v = (uint)inner.Length; ; v >>= 7)
            {
                if (v < 0x80) { length.Add((byte)v); break; }
                length.Add((byte)(v | 0x80));
            }
            inner = new byte[] { 0x0A }.Concat(length).Concat(inner).ToArray();
        }
        return inner;
    }

    [Fact]
    public void A_family_interface_holds_the_members_every_record_of_it_has_alike_and_each_record_implements_it()
    {
        const string Both = "  option (family) = \"IUnitRow\";\n  option (family) = \"IAnyRow\";\n";
        var assembly = Compile(
            ("config/t/plain.proto", GeneratorRun.Head + "message Plain {\n" + Both + "  optional int32 id = 1 [(always) = true];\n"
                + "  optional string res = 2;\n  repeated int32 skills = 3;\n  optional int32 power = 4;\n  optional int32 speed = 5;\n  optional int32 name = 6;\n}"),
            ("config/t/monster.proto", GeneratorRun.Head + "message Monster {\n" + Both + "  optional int32 id = 1 [(always) = true];\n"
                + "  optional string note = 2;\n  optional string res = 3;\n  repeated int32 skills = 4;\n  optional int64 speed = 5;\n  repeated int32 name = 6;\n}"),
            ("config/t/thing.proto", GeneratorRun.Head + "message Thing {\n  option (family) = \"IAnyRow\";\n  optional int32 id = 1;\n  optional string res = 2;\n}"));
        var unit = assembly.GetType("QuelmireGame.Core.Configs.IUnitRow")!;
        var any = assembly.GetType("QuelmireGame.Core.Configs.IAnyRow")!;
        // For an interface GetProperties returns only what it declares itself, not what it
        // inherits, which is how the test sees on which of the two interfaces a member was placed.
        // The names are sorted because reflection promises no order.
        static string[] Own(System.Type t) => t.GetProperties().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

        Assert.True(unit.IsInterface);
        // Speed differs in type and name in repetition, power and note are in one record only; what every record of
        // the wider family has comes from its interface, which the narrower one extends.
        Assert.Equal(new[] { "skills" }, Own(unit));
        // Thing's id lacks the always option and still counts as the same member, so the
        // comparison goes by name, type and repetition, not by how the field is written.
        Assert.Equal(new[] { "id", "res" }, Own(any));
        Assert.Contains(any, unit.GetInterfaces());
        foreach (var name in new[] { "Plain", "Monster" })
        {
            var record = assembly.GetType("QuelmireGame.Core.Configs." + name)!;
            Assert.True(unit.IsAssignableFrom(record), name);
            var row = Activator.CreateInstance(record)!;
            record.GetProperty("res")!.SetValue(row, "r-" + name);
            // Set through the class and read through the interface's property, which proves that
            // the record's own member implements it.
            Assert.Equal("r-" + name, any.GetProperty("res")!.GetValue(row));
        }

        Assert.False(unit.IsAssignableFrom(assembly.GetType("QuelmireGame.Core.Configs.Thing")!));
    }
}
