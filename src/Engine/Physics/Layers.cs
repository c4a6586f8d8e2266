/*
 * Builds and tests the int bit masks by which physics queries pick layers.
 */
namespace TenFronts.Engine.Physics;

/// <summary>Layer mask helpers: bit n stands for <see cref="SceneObject.Layer"/> n.</summary>
public static class Layers
{
    public const int All = ~0;
    public const int None = 0;

    /// <summary>
    /// Only the low five bits of the layer count, so layer 33 gives the same mask as layer 1.
    /// </summary>
    public static int Mask(int layer) => 1 << (layer & 31);
    public static int Mask(int a, int b) => Mask(a) | Mask(b);
    public static int Mask(int a, int b, int c) => Mask(a) | Mask(b) | Mask(c);
    public static int AllExcept(int layer) => ~Mask(layer);
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
