/*
 * Feeds the receiver 6000 random or damaged host messages and checks that the game survives, logs
 * its refusals and still answers good messages afterwards. Next picks a text, often a valid
 * payload damaged by Mutate, and the test pairs it with a random message name. Callbacks are
 * parked and downloads finished in between, so messages meet the receiver in many states. The seed
 * is fixed, so the same messages come in the same order on each run.
 */
using System.Text;
using System.Text.Json;
using TenFronts.Engine;
using TenFronts.Game.Ads;

namespace Game_Tests.Ads;

public class HostMessageFuzzTests
{
    /// <summary>
    /// The list also holds a name that differs from callChannel only in case and one that is made
    /// up.
    /// </summary>
    private static readonly string[] Messages =
        ["callMsg", "callFail", "callChannel", "callAbPath", "callNaviteData", "hideNavite", "callIconNaviteData", "hideIconNavite", "IconSetActive", "CallChannel", "noSuchMessage"];

    private static readonly string ValidNative = JsonSerializer.Serialize(new
    {
        adList = new[] { new { adId = "a", title = "t", desc = "", source = "s", icon = "http://h/i.png", imgUrlList = new[] { "http://h/1.png", "http://h/2.png" }, clickBtnTxt = "b", creativeType = 8, interactionType = 1 } },
        code = 200,
        config = new { closeBgBtn = true, isTest = true, isTextBtn = true, closeBtnWidth = 40, closeBtnHeight = 40, closePosX = 1, closePosY = 2 },
        icon = new { type = 2, horizontal = "left", vertical = "top", horizontal_num = 3, vertical_num = 4 },
    });

    private const string ValidChannel = """{"channelName":"vivo","mail":"m@x.y","moreGames":true,"ysclBtn":false,"showMail":true,"showAdIcon":true,"showExit":false,"showLogout":true,"platform":"Android"}""";

    /// <summary>
    /// Picked from by UTF-16 unit, so the emoji can yield half a surrogate pair.
    /// </summary>
    private const string Alphabet = "{}[]\":,.-+eE0123456789 truefalsnl\\u00\n\t中文🎯";

    private static string Mutate(Random rng, string text)
    {
        var sb = new StringBuilder(text);
        int edits = rng.Next(1, 6);
        // Makes one to five edits. The length check ends the loop when an edit leaves nothing, as
        // there is then no position to change.
        for (int i = 0; i < edits && sb.Length > 0; i++)
        {
            int at = rng.Next(sb.Length);
            switch (rng.Next(5))
            {
                case 0: sb.Remove(at, Math.Min(sb.Length - at, rng.Next(1, 12))); break;
                case 1: sb.Insert(at, Alphabet[rng.Next(Alphabet.Length)]); break;
                case 2: sb[at] = Alphabet[rng.Next(Alphabet.Length)]; break;
                // Cuts the text off here; position 0 leaves it empty.
                case 3: sb.Length = at; break;
                // Repeats up to 20 characters in place, which can double keys or brackets.
                default: sb.Insert(at, sb.ToString(at, Math.Min(sb.Length - at, 20))); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Weights by tenths: two for a damaged native ad and two for a damaged channel. Case 3 adds 20
    /// zeros to a number, so even 1 becomes 10^20, beyond 64 bits. Case 4 is well-formed JSON with
    /// nulls where values belong.
    /// </summary>
    private static string Next(Random rng) => rng.Next(10) switch
    {
        0 => "",
        1 => new string('[', rng.Next(1, 400)) + new string(']', rng.Next(0, 400)),
        2 => new string(Enumerable.Range(0, rng.Next(1, 200)).Select(_ => (char)rng.Next(0, 0xD7FF)).ToArray()),
        3 => "{\"code\":" + rng.NextInt64() + "00000000000000000000,\"adList\":[null]}",
        4 => """{"code":200,"adList":[{"imgUrlList":[null,"x"],"creativeType":7,"title":null}],"config":null,"icon":null}""",
        5 or 6 => Mutate(rng, ValidNative),
        7 or 8 => Mutate(rng, ValidChannel),
        _ => rng.Next(2) == 0 ? "true" : "null",
    };

    [Fact]
    public void Thousands_of_malformed_messages_leave_the_game_running_and_the_refusals_logged()
    {
        var w = new AdsWorld(views: true);
        var receiver = w.Receiver;
        var rng = new Random(20261223);
        int stored = 0, answered = 0;
        for (int i = 0; i < 6000; i++)
        {
            if (i % 7 == 0)
            {
                // Overwrites a callback that was not answered, so answered may end below stored
                // but must not pass it.
                receiver.Action = _ => answered++;
                stored++;
                receiver.ActionCh.Add(_ => { });
            }
            w.World.DeliverHostMessage(HostLink.ReceiverObjectName, Messages[rng.Next(Messages.Length)], Next(rng));
            if (i % 5 == 0)
            {
                // Tag 0 is not a picture to FakeCodec, so a finished download can still fail to
                // decode.
                if (rng.Next(3) == 0) w.Downloads.SucceedAll((byte)rng.Next(0, 3));
                else w.Downloads.FailAll();
                w.Downloads.Requests.Clear();
                // Steps on every fifth round, so several messages can wait for the same frame.
                w.World.Step(AdsWorld.Frame);
            }
        }
        // Delivers the messages sent since the last step inside the loop.
        w.World.Step(AdsWorld.Frame);
        w.World.Step(AdsWorld.Frame);

        Assert.Same(receiver, w.Receiver);
        Assert.True(answered <= stored);
        Assert.DoesNotContain(w.Log.Lines, l => l.Text.StartsWith("Exception in"));
        Assert.Contains(w.Lines, l => l.StartsWith("callChannel refused"));
        Assert.Contains("原生加载失败", w.Lines);
        Assert.Contains("原生ICON加载失败", w.Lines);
        Assert.Contains(w.Lines, l => l.StartsWith("callNaviteData refused: "));

        // and the link still works afterwards
        var results = new List<bool>();
        receiver.Action = results.Add;
        w.Message("callMsg", "done");
        Assert.Equal([true], results);
        w.Message("callChannel", """{"channelName":"oppo"}""");
        Assert.Equal(MyAd.Channel.oppo, receiver.initChannel);
    }
}
