/*
 * Writes a whole number into the animator parameter that the inherited id names.
 */
namespace Qel
{
    public class AnimatorParameterInt : AnimatorParameter
    {
        public void SetInt(int value) => animator.SetInteger(id, value);
    }
}
