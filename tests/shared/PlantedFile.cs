namespace QuelmireTesting;

/// <summary>What someone else may put in a folder of the game's data in place of its own file.</summary>
public enum PlantedFile
{
    LinkToOutsideFile,
    LinkedFolder,
    NamedPipe,
    LinkToDevZero,

    /// <summary>A second name of the outside file (a hard link): the same bytes, with no link to see at the path.</summary>
    HardLinkToOutsideFile,
}
