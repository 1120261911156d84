// What a load asks for. The local SDK serves its own house advertisements, so a request carries nothing.
namespace Redline.Advertising;

/// <summary>An advertisement request: no keywords, no test devices, no extras.</summary>
public sealed class AdRequest
{
}
