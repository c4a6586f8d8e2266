/*
 * Checks the queue between the sound mixer's writes and the device's reads, counted in frames of
 * two samples. It must keep order, stay within its capacity and turn a gap into a fade.
 */
using TenFronts.Engine.Raylib.Audio;

namespace Engine_Raylib_Tests;

public class SampleQueueTests
{
    /// <summary>
    /// Two samples per frame, so the array is twice as long as the frame count.
    /// </summary>
    private static float[] Ones(int frames) => Enumerable.Repeat(1f, frames * 2).ToArray();

    [Fact]
    public void What_is_written_is_read_in_order_and_the_queue_never_holds_more_than_it_can()
    {
        var q = new SampleQueue(8);
        q.Write([1, -1, 2, -2, 3, -3]);
        var out1 = new float[4];
        q.Read(out1);
        Assert.Equal([1f, -1f, 2f, -2f], out1);
        Assert.Equal(1, q.Count);

        q.Write(Ones(20));
        // One frame was left and 20 are offered to a queue of 8: the excess is not stored.
        Assert.Equal(8, q.Count);
        Assert.Equal(0, q.Free);
    }

    [Fact]
    public void A_starved_device_hears_a_fade_into_silence_and_a_fade_back_not_clicks()
    {
        var q = new SampleQueue(1024);
        q.Write(Ones(200));
        // Asks for 300 frames when 200 are there, so the last 100 must be silence.
        var first = new float[2 * 300];
        q.Read(first);

        Assert.Equal(1f, first[0]);
        Assert.True(first[2 * 199] < 0.05f, "the last sample before the gap is faded");
        Assert.All(first[(2 * 200)..], s => Assert.Equal(0f, s));
        for (int i = 1; i < 200; i++) Assert.True(first[2 * i] <= first[2 * (i - 1)]);

        q.Write(Ones(200));
        var next = new float[2 * 100];
        q.Read(next);
        Assert.Equal(0f, next[0]);
        Assert.Equal(1f, next[2 * 99]);
        for (int i = 1; i < 100; i++) Assert.True(next[2 * i] >= next[2 * (i - 1)]);
    }
}
