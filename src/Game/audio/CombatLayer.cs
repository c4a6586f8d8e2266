using TenFronts.Engine.Audio;

namespace TenFronts.Game.Audio;

/// <summary>
/// The low layer under a fight: war drums and a pulsing low string figure in D minor, 104 beats a minute, four
/// bars looped. It sits under the ambience and only rises while soldiers are alerted.
/// </summary>
public static class CombatLayer
{
    public const float Bpm = 104f;
    public static readonly float Beat = 60f / Bpm;
    public static readonly float Length = 16 * Beat;

    public static AudioClip Make()
    {
        float beat = Beat;
        var music = new Arrangement(Length + 1.5f);
        var drums = music.Layer(41);
        var low = music.Layer(42);
        var skin = music.Layer(43);
        int[] roots = [38, 38, 34, 36];
        for (int b = 0; b < 4; b++)
        {
            float t0 = b * 4 * beat;
            // the pattern: BOOM . . boom | . BOOM . . with ghost hits between
            Percussion.Tom(drums, t0, 62f, 0.6f);
            Percussion.Tom(drums, t0 + 1.5f * beat, 58f, 0.35f);
            Percussion.Tom(drums, t0 + 2 * beat, 92f, 0.3f);
            Percussion.Tom(drums, t0 + 3 * beat, 62f, 0.5f);
            Percussion.Tom(drums, t0 + 3.5f * beat, 110f, 0.2f);
            for (int i = 0; i < 8; i++) Percussion.Hat(skin, t0 + i * beat / 2, i % 2 == 0 ? 0.05f : 0.025f);
            for (int i = 0; i < 8; i++)
            {
                int n = roots[b] + (i % 4 == 3 ? 12 : 0);
                low.Note(t0 + i * beat / 2, beat * 0.42f, n, 0.16f, Waveform.Saw, new Envelope(0.01f, 0.08f, 0.5f, 0.05f));
            }
        }
        low.LowPass(520f);
        skin.BandPass(2600f, 1.2f);
        music.Add(drums, 0f).Add(low, 0f).Add(skin, 0.3f).Room(0.22f, 0.09f, 0.4f);
        return music.ToLoop("combat-layer", Length, 0.75f);
    }
}
