/*
 * Shares an observable colour; a change in alpha alone raises events.
 */
using Engine;

namespace Qel;

public class Variable_Color : Variable<Color>
{
}
