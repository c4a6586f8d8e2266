/*
 * Listens to the mixer's output while the driver plays, and checks loudness, silence and which
 * stings sound. An AudioCapture added as a sink collects samples for measuring, and AfterFrame
 * handlers watch the one-shots and the combat layer frame by frame. The last test runs the whole
 * program headless and reads the WAV file it writes.
 */
using TenFronts.Automation;
using TenFronts.Engine.Audio;
using TenFronts.Game.Audio;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts_Tests;

/// <summary>What a player hears, rendered by the game's own mixer while the driver plays.</summary>
public class SoundTests
{
    [Fact]
    public void A_ten_soldier_fight_stays_below_minus_one_dBFS_with_the_combat_layer_up_and_a_win_sting()
    {
        using var d = GameDriver.Start();
        d.OpenLevel(3);
        var capture = new AudioCapture();
        d.World.Audio.AddSink(capture);
        var track = d.FindComponent<LevelSoundtrack>()!;
        float combat = 0;
        bool sting = false;
        // Both values are gathered over the whole fight, because the layer's level moves and a
        // one-shot may be gone by the end: the maximum is kept, and the sting flag stays set once
        // seen.
        d.AfterFrame += _ =>
        {
            combat = MathF.Max(combat, track.CombatLevel);
            foreach (var s in d.World.Audio.OneShots) sting |= s.Clip == GameMusic.WinSting;
        };

        var result = d.PlayWithBot(240, level: 3);
        // Two more seconds let the capture include what sounds after the win and give the combat
        // layer time to fall below its peak.
        d.Advance(2);

        Assert.True(result.Won, result.ToString());
        var levels = capture.Measure();
        Assert.True(levels.PeakDb < -1f, levels.ToString());
        Assert.True(levels.MomentaryDb > -30f, "the fight is heard: " + levels);
        Assert.True(combat > 0.5f, $"combat layer at most {combat}");
        Assert.True(sting, "the win sting played");
        // the level is frozen after the win: no fight, so the combat layer goes down
        Assert.Equal(0, EnemyDirector.For(d.World).AliveCount);
        Assert.True(track.CombatLevel < combat);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_the_revive_plays_the_revive_sting_and_declining_it_the_fail_sting(bool revive)
    {
        using var d = GameDriver.Start();
        var player = d.OpenLevel(0);
        d.Step(5);
        var heard = new List<AudioClip>();
        d.AfterFrame += _ =>
        {
            foreach (var s in d.World.Audio.OneShots)
                if (s.Clip == GameMusic.ReviveSting || s.Clip == GameMusic.FailSting) heard.Add(s.Clip);
        };

        // A hit of 1000 is enough to down the player and bring up the revive board, which the next
        // line requires.
        player.ApplyHit(1000, player.Transform.Position + new System.Numerics.Vector3(0, 1, 5));
        Assert.True(d.IsActive(LevelPlay.ReviveBoard));
        if (revive) d.TakeRevive();
        else player.GetComponent<TenFronts.Game.Flow.PlayerHooks>()!.CloseBoard();
        d.Step(3);

        // Exactly one entry is expected, so the wrong sting fails the test, and so does the right
        // one if it is listed on a second frame.
        Assert.Equal([revive ? GameMusic.ReviveSting : GameMusic.FailSting], heard);
    }

    [Fact]
    public void The_pause_silences_the_level_and_the_resume_brings_it_back()
    {
        using var d = GameDriver.Start();
        d.OpenLevel(0);
        var capture = new AudioCapture();
        d.World.Audio.AddSink(capture);
        d.Advance(1);
        Assert.True(capture.Measure().PeakDb > -50f, "the ambience plays: " + capture.Measure());

        TenFronts.Game.Flow.PlayUI.inst!.OnPause();
        d.Advance(0.2);
        // Sound from before and just after the pause is thrown away; only the following two
        // seconds have to be fully silent.
        capture.Clear();
        d.Advance(2);
        Assert.Equal(AudioLevels.Silence, capture.Measure().PeakDb);

        TenFronts.Game.Flow.PlayUI.inst!.OnResume();
        // Clearing again makes the last measurement depend on sound made after the resume alone.
        capture.Clear();
        d.Advance(1);
        Assert.True(capture.Measure().PeakDb > -50f);
    }

    [Fact]
    public void The_executable_writes_the_run_s_sound_with_audio_out()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tf-audio-out-" + Guid.NewGuid().ToString("N"));
        string wav = Path.Combine(folder, "run.wav");
        try
        {
            // the game writes its theme on a worker and starts it when done; a headless run is over before that
            // under load, so the theme is made first and the menu takes it at once
            _ = TenFronts.Game.Audio.GameMusic.MenuTheme;
            int code = TenFronts.Program.Main(["--headless", "--scene", "MainMenu", "--frames", "120", "--data-dir", folder, "--audio-out", wav]);

            Assert.Equal(0, code);
            var bytes = File.ReadAllBytes(wav);
            // In a plain 44-byte WAV header the size of the sample data is the four-byte number at
            // offset 40. Each stereo frame takes 2 channels x 2 bytes = 4, hence the factor below.
            int data = BitConverter.ToInt32(bytes, 40);
            // two seconds of 60 frames, 16-bit stereo, and the menu's music in it
            Assert.Equal(2 * AudioMixer.SampleRate * 4, data);
            short peak = 0;
            // Samples start at byte 44 and are two bytes each. The lower bound on the peak rules
            // out a silent file, the upper one holds it to the mixer's ceiling.
            for (int i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(bytes, i)));
            Assert.InRange(peak / 32767f, 0.05f, AudioMixer.Ceiling);
        }
        finally
        {
            // The folder may be missing if the run failed before creating it.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
