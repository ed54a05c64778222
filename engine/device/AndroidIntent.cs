using System.Globalization;

namespace QuelmireGames.Engine;

/// <summary>
/// What the client builds of an Android intent before handing it to <c>startActivity</c> of the activity: the
/// action, the flags, an explicit component and the data address with its content type.
/// </summary>
public sealed class AndroidIntent
{
    public const string ACTION_VIEW = "android.intent.action.VIEW";
    public const int FLAG_GRANT_READ_URI_PERMISSION = 0x00000001;
    public const int FLAG_ACTIVITY_NEW_TASK = 0x10000000;

    public AndroidIntent(string action) => this.action = action;

    public string action { get; }

    public int flags { get; private set; }

    /// <summary>The package of the explicit component; none when the system picks the activity.</summary>
    public string? componentPackage { get; private set; }

    public string? componentClass { get; private set; }

    public string? data { get; private set; }

    public string? type { get; private set; }

    public AndroidIntent SetFlags(int value)
    {
        flags = value;
        return this;
    }

    public AndroidIntent AddFlags(int value)
    {
        flags |= value;
        return this;
    }

    public AndroidIntent SetClassName(string packageName, string className)
    {
        componentPackage = packageName;
        componentClass = className;
        return this;
    }

    public AndroidIntent SetDataAndType(string uri, string mimeType)
    {
        data = uri;
        type = mimeType;
        return this;
    }

    /// <summary>The file address of a local file ("file://" and its absolute path), as the platform's <c>Uri.fromFile</c> gives it.</summary>
    public static string FileUri(string path) => "file://" + System.IO.Path.GetFullPath(path);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"Intent {{ act={action} flg=0x{flags:x} dat={data} typ={type}{(componentClass is null ? "" : $" cmp={componentPackage}/{componentClass}")} }}");
}
