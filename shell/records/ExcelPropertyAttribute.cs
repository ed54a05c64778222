using System;

namespace ExcelTranscriber;

/// <summary>Marks a row field filled from a spreadsheet column; <see cref="DisplayName"/> names the column when it differs.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ExcelPropertyAttribute : Attribute
{
    public string? DisplayName { get; set; }
}
