// Which frame a transform operation is expressed in.
namespace Redline.Engine;

public enum Space
{
    World,
    Self,
}
