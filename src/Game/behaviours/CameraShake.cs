using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>
/// Drifts its object around its start position with a slow wide signal and a quick small one, in X and Y only.
/// The offset is set anew every frame (main thread), so it never wanders off.
/// </summary>
public sealed class CameraShake : Component
{
    public float bigRadius = 3f;
    public float bigSpeed = 0.5f;
    public float smallRadius = 0.5f;
    public float smallSpeed = 2f;

    public Transform? myTransform;
    public Vector3 initPos;
    public Noise? noiseBigX, noiseBigY, noiseSmallX, noiseSmallY;

    protected override void OnStart()
    {
        myTransform = Transform;
        initPos = myTransform.Position;
        noiseBigX = new Noise(World, bigSpeed);
        noiseBigY = new Noise(World, bigSpeed);
        noiseSmallX = new Noise(World, smallSpeed);
        noiseSmallY = new Noise(World, smallSpeed);
    }

    protected override void OnUpdate()
    {
        if (myTransform is null || noiseBigX is null || noiseBigY is null || noiseSmallX is null || noiseSmallY is null) return;
        float bigX = noiseBigX.Update();
        float smallX = noiseSmallX.Update();
        float bigY = noiseBigY.Update();
        float smallY = noiseSmallY.Update();
        myTransform.Position = initPos + new Vector3(bigX * bigRadius + smallX * smallRadius, bigY * bigRadius + smallY * smallRadius, 0);
    }
}
