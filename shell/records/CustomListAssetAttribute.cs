using System;

namespace ExcelTranscriber;

/// <summary>Marks a list asset class: the field that holds its rows and the row type that spreadsheets fill.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CustomListAssetAttribute : Attribute
{
    public CustomListAssetAttribute(string fieldName, Type entryType)
    {
        this.fieldName = fieldName;
        this.entryType = entryType;
    }

    public string fieldName { get; }

    public Type entryType { get; }
}
