/*
 * Writes a float into the animator parameter that the inherited id names.
 */
namespace Qel
{
    public class AnimatorParameterFloat : AnimatorParameter
    {
        public void SetFloat(float value) => animator.SetFloat(id, value);
    }
}
