/*
 * Checks which proto2 schemas the records generator refuses, and that a refusal names the right
 * file and line. The BadSchemas rows feed one theory, in which a single mistake must give exactly
 * one error and no sources. Two further tests cover a name clash that only shows when two files
 * are read together, and syntax that must pass without an error.
 */
using System.Linq;

namespace QuelmireGame.Records.Generator.Tests;

public class SchemaErrorTests
{
    public static TheoryData<string, string, int, string> BadSchemas => new()
    {
        { "no syntax line", "package P;\nmessage A {}", 1, "syntax" },
        { "proto3", "syntax = \"proto3\";\npackage P;", 1, "proto2" },
        { "no package", "syntax = \"proto2\";\nmessage A {}", 1, "package" },
        { "required label", GeneratorRun.Head + "message A {\n  required int32 a = 1;\n}", 5, "required" },
        { "map field", GeneratorRun.Head + "message A {\n  map<int32, int32> m = 1;\n}", 5, "map" },
        { "oneof", GeneratorRun.Head + "message A {\n  oneof x { int32 a = 1; }\n}", 5, "oneof" },
        { "unknown type", GeneratorRun.Head + "message A {\n  optional Missing m = 1;\n}", 5, "unknown type Missing" },
        { "unused kind", GeneratorRun.Head + "message A {\n  optional uint32 u = 1;\n}", 5, "uint32" },
        { "duplicate number", GeneratorRun.Head + "message A {\n  optional int32 a = 1;\n  optional int32 b = 1;\n}", 6, "field number 1 twice" },
        { "duplicate name", GeneratorRun.Head + "message A {\n  optional int32 a = 1;\n  optional int32 a = 2;\n}", 6, "two fields named a" },
        { "unknown option", GeneratorRun.Head + "message A {\n  optional int32 a = 1 [(sometimes) = true];\n}", 5, "(sometimes)" },
        { "always on text", GeneratorRun.Head + "message A {\n  optional string a = 1 [(always) = true];\n}", 5, "(always)" },
        { "text none on a number", GeneratorRun.Head + "message A {\n  optional int32 a = 1 [(text_default_none) = true];\n}", 5, "text_default_none" },
        { "default of the wrong kind", GeneratorRun.Head + "message A {\n  optional int32 a = 1 [default = \"x\"];\n}", 5, "default" },
        { "unknown enum default", GeneratorRun.Head + "enum E { A0 = 0; }\nmessage A {\n  optional E e = 1 [default = B];\n}", 6, "default" },
        { "field named like its nested type", GeneratorRun.Head + "message A {\n  optional buffs buffs = 1;\n  message buffs {}\n}", 5, "nested type" },
        { "field named like its record", GeneratorRun.Head + "message A {\n  optional int32 A = 1;\n}", 5, "name of its record" },
        { "zero field number", GeneratorRun.Head + "message A {\n  optional int32 a = 0;\n}", 5, "field number" },
        { "unknown message option", GeneratorRun.Head + "message A {\n  option (kin) = \"IRow\";\n}", 5, "(kin)" },
        { "family that is no name", GeneratorRun.Head + "message A {\n  option (family) = \"I Row\";\n}", 5, "interface name" },
        { "family of a nested message", GeneratorRun.Head + "message A {\n  message B {\n    option (family) = \"IRow\";\n  }\n}", 6, "top-level" },
        { "unclosed message", GeneratorRun.Head + "message A {\n  optional int32 a = 1;\n", 4, "not closed" },
    };

    [Theory]
    [MemberData(nameof(BadSchemas))]
    public void Bad_schema_is_reported_with_its_file_and_line(string example, string schema, int line, string fragment)
    {
        var result = GeneratorRun.Of(("config/x/bad.proto", schema));
        var error = Assert.Single(result.Errors);
        Assert.Equal("config/x/bad.proto", error.Path);
        // The condition is asserted with a text of its own so that a failure shows the case's name
        // and the message actually given.
        Assert.True(error.Pos.Line == line, example + ": line " + error.Pos.Line + ": " + error.Message);
        Assert.Contains(fragment, error.Message);
        // One error withholds the whole output, so a build never compiles part of the records.
        Assert.Empty(result.Sources);
    }

    [Fact]
    public void Names_equal_after_lower_casing_clash_across_files()
    {
        var result = GeneratorRun.Of(
            ("config/a/a.proto", GeneratorRun.Head + "message Sheet {}"),
            ("config/b/b.proto", GeneratorRun.Head + "\nmessage sheet {}"));
        var error = Assert.Single(result.Errors);
        Assert.Equal("config/b/b.proto", error.Path);
        Assert.Equal(5, error.Pos.Line);
        Assert.Contains("lower-casing", error.Message);
    }

    [Fact]
    public void Comments_and_option_lists_are_accepted()
    {
        // The text covers a block comment over two lines, a trailing comment, a negative default,
        // two options in one list, and an escaped quote that must not end the string.
        var result = GeneratorRun.Of(("config/a/a.proto", GeneratorRun.Head +
            "/* block\ncomment */\nmessage A { // trailing\n  optional int32 a = 1 [default = -3, (always) = true];\n  optional string s = 2 [default = \"q\\\"x\"];\n}"));
        Assert.Empty(result.Errors.Select(e => e.Message));
    }
}
