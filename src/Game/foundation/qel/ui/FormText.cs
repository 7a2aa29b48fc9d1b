using System.Globalization;
using Engine;

namespace Qel
{
    /// <summary>Shows values through a composite format ("{0}", "{1}"...) in the text widget of its object.</summary>
    public class FormText : Behaviour
    {
        public string form = "{0}";
        ITextView text;

        ITextView widget => text ??= GetComponent<ITextView>();

        public void SetValue(params object[] values) => widget.Text = string.Format(CultureInfo.InvariantCulture, form, values);

        /// <summary>The integer goes in as its decimal text, so a numeric format item leaves it as it is.</summary>
        public void SetInt(int value) => widget.Text = string.Format(CultureInfo.InvariantCulture, form, value.ToString(CultureInfo.InvariantCulture));

        public void Reset() => text = GetComponent<ITextView>();
    }
}
