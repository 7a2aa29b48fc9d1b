/*
 * Marks a blocking object without exposing its tags; the tag tests are on BlockObject itself.
 */
namespace Qel.Battle;

public interface IBlockObject
{
}
