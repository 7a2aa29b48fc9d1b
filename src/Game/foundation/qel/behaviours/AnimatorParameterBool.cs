using Engine;

namespace Qel
{
    public class AnimatorParameterBool : AnimatorParameter
    {
        public void SetBool(bool value) => animator.SetBool(id, value);

        /// <summary>1 is true and 0 false; any other number throws with the number as its message.</summary>
        public void SetBool(int value)
        {
            switch (value)
            {
                case 1: SetBool(true); break;
                case 0: SetBool(false); break;
                default: throw new System.ArgumentException(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
