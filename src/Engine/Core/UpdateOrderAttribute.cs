using System.Collections.Concurrent;
using System.Reflection;

namespace TenFronts.Engine;

/// <summary>
/// Where a component's per-frame callbacks (physics step, update, late update) run among the others of the
/// frame: lower first; components of one order run in the order they started. States a dependency (input
/// read before anything acts on it) instead of leaving it to the order components were added in. Default 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    private static readonly ConcurrentDictionary<Type, int> s_orders = new();

    public int Order { get; } = order;

    /// <summary>The order of components of <paramref name="type"/> (0 when it states none).</summary>
    public static int Of(Type type) =>
        s_orders.GetOrAdd(type, static t => t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0);
}
