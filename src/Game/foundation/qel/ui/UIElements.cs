using System;
using System.Collections.Generic;
using Engine;

namespace Qel
{
    /// <summary>
    /// A control's widgets, its named parts by object name, and a value that a click handler receives.
    /// </summary>
    public class UIElements : Behaviour
    {
        public string id;
        public object value;
        public Text text;
        public FormText formText;
        public Image image;
        public RawImage rawImage;
        public Button button;
        public Selectable selectable;
        public EventTrigger eventTrigger;
        public Dictionary<string, Behaviour> elements = new();

        public Behaviour this[string name] => elements.Get(name);

        public T Get<T>(string name) where T : class
        {
            var w = this[name];
            return w == null ? null : (T)(object)w;
        }

        public T FindObjectAsName<T>(string name) where T : class => ElementSearch.LastNamed<T>(SceneObject, name);

        /// <summary><see cref="value"/> as that kind; a value of another kind throws an invalid cast.</summary>
        public T Value<T>() => value == null ? default : (T)value;

        /// <summary>Calls the handler with the value at every click; the value's exact type must be T.</summary>
        public void AddClickListener<T>(Action<T> handler)
        {
            if (value == null) throw new InvalidOperationException("Value is Null " + typeof(T).FullName);
            if (value.GetType() != typeof(T))
                throw new InvalidOperationException("Type Mismatch " + typeof(T).FullName + "," + value.GetType().FullName);
            button.onClick.AddListener(() => handler((T)value));
        }

        /// <summary>Fills the missing widget fields and rebuilds the parts from the objects named "kind_...".</summary>
        public void AutoFindElements()
        {
            if (!text.IsAlive()) text = GetComponentInChildren<Text>();
            if (!formText.IsAlive()) formText = GetComponentInChildren<FormText>();
            if (!image.IsAlive()) image = GetComponentInChildren<Image>();
            if (!rawImage.IsAlive()) rawImage = GetComponentInChildren<RawImage>();
            if (!button.IsAlive()) button = GetComponentInChildren<Button>();
            if (!selectable.IsAlive()) selectable = GetComponentInChildren<Selectable>();
            if (!eventTrigger.IsAlive()) eventTrigger = GetComponentInChildren<EventTrigger>();

            elements = new Dictionary<string, Behaviour>();
            Visit(Transform);
        }

        void Visit(Transform t)
        {
            var o = t.SceneObject;
            if (!o.ActiveInHierarchy) return;
            var name = o.Name;
            var cut = name.IndexOf('_');
            if (cut >= 0)
            {
                Behaviour found = name[..cut] switch
                {
                    "txt" => (Behaviour)o.GetComponent<FormText>() ?? o.GetComponent<Text>(),
                    "img" => o.GetComponent<Image>(),
                    "btn" => o.GetComponent<Button>(),
                    _ => null,
                };
                if (found != null) elements[name] = found;
            }
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
    }
}
