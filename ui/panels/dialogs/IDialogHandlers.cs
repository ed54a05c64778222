namespace QuelmireGame.UI;

/// <summary>A dialog whose handlers its asset's controls call by name ("OnConfirm", "OnCancel", "OnClose", "OnClickMask", "OnComplete").</summary>
public interface IDialogHandlers
{
    /// <summary>Runs the handler of that name; an unknown name does nothing.</summary>
    void Handle(string handler);
}

/// <summary>Finds the dialog a wiring component names: the named object's dialog component, else the nearest one above the wiring.</summary>
internal static class DialogLookup
{
    public static IDialogHandlers? Find(QuelmireGames.Engine.Component? named, QuelmireGames.Engine.Component self)
    {
        if (named is IDialogHandlers direct && named)
        {
            return direct;
        }

        if (named is not null && named && named.sceneObject.GetComponent<IDialogHandlers>() is { } onObject)
        {
            return onObject;
        }

        for (var t = self.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<IDialogHandlers>() is { } above)
            {
                return above;
            }
        }

        return null;
    }
}
