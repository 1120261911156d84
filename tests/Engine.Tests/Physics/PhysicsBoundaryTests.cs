// Jitter2 stays behind the engine's physics types: nothing the engine exports names one of its types.
using System.Reflection;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Walks the exported types of the engine's assembly by reflection and collects the places where a
/// Jitter2 type shows in a base class, an interface or a member's signature. SignatureTypes picks
/// the types out of a member, Visible decides whether outside code can reach it, and IsJitter
/// judges a type. Leaks are gathered in a list before the assertion, so one run finds them all.
/// </summary>
public sealed class PhysicsBoundaryTests
{
    /// <summary>
    /// NonPublic is needed because reflection counts protected members as such. DeclaredOnly keeps
    /// an inherited member from being reported again for a subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void NoPublicSignatureOfTheEngineNamesAJitterType()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(PhysicsWorld).Assembly.GetExportedTypes())
        {
            if (type.BaseType is { } baseType && IsJitter(baseType)) leaks.Add($"{type} derives from {baseType}");
            foreach (var contract in type.GetInterfaces())
                if (IsJitter(contract)) leaks.Add($"{type} implements {contract}");
            foreach (var member in type.GetMembers(Declared))
                foreach (var used in SignatureTypes(member))
                    if (IsJitter(used)) leaks.Add($"{type}.{member.Name} uses {used}");
        }
        Assert.Empty(leaks);
    }

    private static bool IsJitter(Type type)
    {
        // Array, by-ref and pointer types are unwrapped first, and generic arguments are searched
        // the same way: a list of JVector arrays is caught on the third call.
        if (type.HasElementType) return IsJitter(type.GetElementType()!);
        if (type.Assembly.GetName().Name == "Jitter2") return true;
        return type.IsGenericType && type.GetGenericArguments().Any(IsJitter);
    }

    // The types a caller outside the engine sees in a member: public and protected members only.
    private static IEnumerable<Type> SignatureTypes(MemberInfo member) => member switch
    {
        FieldInfo f when f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly => [f.FieldType],
        PropertyInfo p when p.GetAccessors(true).Any(Visible) => [p.PropertyType],
        EventInfo e when e.AddMethod is { } add && Visible(add) => [e.EventHandlerType!],
        MethodBase m when Visible(m) => m.GetParameters().Select(x => x.ParameterType)
            .Concat(m is MethodInfo method ? [method.ReturnType] : []),
        _ => [],
    };

    /// <summary>
    /// Family means protected and FamilyOrAssembly protected internal, both open to subclasses
    /// outside. Internal and private protected members don't count.
    /// </summary>
    private static bool Visible(MethodBase m) => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly;
}
