namespace QuelmireGames.Lua;

// The built-in signature key's public half; its private half is not kept anywhere.
internal static class DefaultPublicKey
{
    internal const string Value =
        "BgIAAAAkAABSU0ExAAQAAAEAAQBDo4mjjvYDXtDJ/QYoBEvr1JP79sHZL56VuVSynylldSM5MEtoW6czXT/GrKBnBrQwCAtBqKkiWygFeqvK2R9Xaz/P25WXKx/BbO9OcCkwsMtGIl5eN4LW1bhVhX0iR3tKbO9ADFk5gFnbHDG4+7qrdXc7PoVAWLgmg/AjMkO9xg==";
}
