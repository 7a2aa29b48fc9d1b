using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The widgets of a composite control: its own text, image, button, selectable and event trigger, and its
/// named parts ("txt_name", "img_bg", "btn_quest", "pn_lock"...) by key.
/// </summary>
public class UIElements : Behaviour
{
    Text m_text;
    Image m_image;
    Button m_button;
    Selectable m_selectable;
    EventTrigger m_eventTrigger;
    public Dictionary<string, Behaviour> elements = new();

    public Text text => m_text;
    public Image image => m_image;
    public Button button => m_button;
    public Selectable selectable => m_selectable;
    public EventTrigger eventTrigger => m_eventTrigger;

    /// <summary>The part under the key; a missing key is logged and gives nothing.</summary>
    public Behaviour this[string key] => elements.Get(key);

    /// <summary>The part under the key as that kind; a part of another kind throws an invalid cast.</summary>
    public T Get<T>(string key) where T : class
    {
        var w = this[key];
        return w == null ? null : (T)(object)w;
    }

    /// <summary>The last widget of the kind on the object and its active descendants whose name contains the name, in any case.</summary>
    public T FindObjectAsName<T>(string name) where T : class => ElementSearch.LastNamed<T>(SceneObject, name);

    /// <summary>The defaults of a freshly added component: the first widget of each kind (not the selectable).</summary>
    public void Reset()
    {
        m_button = GetComponentInChildren<Button>();
        m_image = GetComponentInChildren<Image>();
        m_text = GetComponentInChildren<Text>();
        m_eventTrigger = GetComponentInChildren<EventTrigger>();
    }

    /// <summary>Fills unset widget fields and the parts whose keys name a kind ("txt", "img", "icon", "btn", "sl").</summary>
    public void AutoFindElements()
    {
        m_text ??= ElementSearch.Last<Text>(SceneObject);
        m_image ??= ElementSearch.Last<Image>(SceneObject);
        m_button ??= ElementSearch.Last<Button>(SceneObject);
        m_selectable ??= ElementSearch.Last<Selectable>(SceneObject);
        m_eventTrigger ??= ElementSearch.Last<EventTrigger>(SceneObject);

        foreach (var key in new List<string>(elements.Keys))
        {
            if (elements[key].IsAlive() || !key.Contains('_')) continue;
            var cut = key.IndexOf('_');
            var kind = key[..cut].Trim();
            var rest = key[(cut + 1)..];
            if (rest.Length == 0) throw new ArgumentException("input cannot be empty");
            var name = char.ToUpperInvariant(rest[0]) + rest[1..];
            Behaviour found;
            switch (kind)
            {
                case "txt": found = FindObjectAsName<Text>(name); break;
                case "img":
                case "icon": found = FindObjectAsName<Image>(name); break;
                case "btn": found = FindObjectAsName<Button>(name); break;
                case "sl": found = FindObjectAsName<Slider>(name); break;
                default: continue;
            }
            elements[key] = found;
        }
    }
}

/// <summary>Searches of a control's object and its active descendants, in hierarchy order with the object first.</summary>
internal static class ElementSearch
{
    public static T Last<T>(SceneObject root) where T : class
    {
        var all = root.GetComponentsInChildren<T>();
        return all.Length == 0 ? null : all[^1];
    }

    public static T LastNamed<T>(SceneObject root, string name) where T : class
    {
        var wanted = (name ?? "").ToLowerInvariant();
        T found = null;
        foreach (var w in root.GetComponentsInChildren<T>())
            if (w is Behaviour b && b.SceneObject.Name.ToLowerInvariant().Contains(wanted)) found = w;
        return found;
    }
}
