/// <summary>
/// Handler lists of the game's observable values and pools. Handlers compare as operation and target;
/// removing one takes out its oldest equal entry (C#'s own <c>-=</c> takes the newest), and removing an
/// absent one does nothing. Raising walks the list as it stood when the raise began.
/// </summary>
public static class Handlers
{
    public static void RemoveOldest<T>(ref T list, T handler) where T : System.Delegate
    {
        if (list == null || handler == null) return;
        var items = list.GetInvocationList();
        var part = handler.GetInvocationList();
        for (int i = 0; i + part.Length <= items.Length; i++)
        {
            bool match = true;
            for (int j = 0; j < part.Length && match; j++) match = items[i + j].Equals(part[j]);
            if (!match) continue;
            System.Delegate rest = null;
            for (int k = 0; k < items.Length; k++)
                if (k < i || k >= i + part.Length) rest = System.Delegate.Combine(rest, items[k]);
            list = (T)rest;
            return;
        }
    }
}
