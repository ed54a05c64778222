namespace QuelmireTesting;

/// <summary>What someone else may put in a folder of the game's data in place of its own file.</summary>
public enum PlantedFile
{
    LinkToOutsideFile,
    LinkedFolder,
    NamedPipe,
    LinkToDevZero,
}
