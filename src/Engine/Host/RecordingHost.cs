namespace TenFronts.Engine;

/// <summary>One call the game made to the host.</summary>
/// <param name="Frame">The world's frame count when the call was made (0 without a world).</param>
/// <param name="Missing">True when the host had no such method and the call failed.</param>
public sealed record HostCall(string Method, IReadOnlyList<string> Args, long Frame, bool Missing)
{
    /// <summary>The first argument, or the empty text.</summary>
    public string Arg => Args.Count > 0 ? Args[0] : "";

    public override string ToString() => $"{Method}({string.Join(", ", Args)})";
}

/// <summary>
/// A host for tests: records every call with its arguments, knows every method (or only those it is
/// told), throws from methods it is told to, and answers calls with scripted host messages, which the
/// world delivers at the start of the next frame as a real host's would. Thread-safe.
/// </summary>
public sealed class RecordingHost : IHostApplication
{
    private readonly object _gate = new();
    private readonly List<HostCall> _calls = new();
    private readonly Dictionary<string, List<Func<HostCall, IEnumerable<HostMessage>>>> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<HostCall, Exception>> _throws = new(StringComparer.Ordinal);
    private HashSet<string>? _methods;

    /// <summary>A host that has every method.</summary>
    public RecordingHost(World? world = null) => World = world;

    /// <summary>A host that has only <paramref name="methods"/>; others fail as missing.</summary>
    public RecordingHost(World? world, params string[] methods) : this(world) => OnlyMethods(methods);

    /// <summary>Where scripted answers are delivered.</summary>
    public World? World { get; set; }

    /// <summary>Every call so far, oldest first, including those that failed.</summary>
    public IReadOnlyList<HostCall> Calls { get { lock (_gate) return _calls.ToArray(); } }

    /// <summary>The calls of one method, oldest first.</summary>
    public IReadOnlyList<HostCall> CallsTo(string method)
    {
        lock (_gate) return _calls.FindAll(c => c.Method == method);
    }

    public bool WasCalled(string method) { lock (_gate) return _calls.Exists(c => c.Method == method); }

    /// <summary>How many calls of <paramref name="method"/> were made.</summary>
    public int Count(string method) { lock (_gate) return _calls.Count(c => c.Method == method); }

    /// <summary>Whether <paramref name="method"/> was called with exactly <paramref name="args"/>.</summary>
    public bool Called(string method, params string[] args)
    {
        lock (_gate) return _calls.Exists(c => c.Method == method && c.Args.SequenceEqual(args));
    }

    public HostCall? LastCall { get { lock (_gate) return _calls.Count > 0 ? _calls[^1] : null; } }

    /// <summary>The methods called, in order, as "Method(arg, arg)" texts: handy for one-line asserts.</summary>
    public IReadOnlyList<string> Transcript { get { lock (_gate) return _calls.ConvertAll(c => c.ToString()); } }

    public void Clear() { lock (_gate) _calls.Clear(); }

    /// <summary>From now on only these methods exist.</summary>
    public RecordingHost OnlyMethods(params string[] methods)
    {
        lock (_gate) _methods = new HashSet<string>(methods, StringComparer.Ordinal);
        return this;
    }

    /// <summary>From now on every method exists.</summary>
    public RecordingHost AllMethods()
    {
        lock (_gate) _methods = null;
        return this;
    }

    /// <summary>Adds methods to the ones that exist (no effect while every method exists).</summary>
    public RecordingHost AddMethods(params string[] methods)
    {
        lock (_gate) _methods?.UnionWith(methods);
        return this;
    }

    /// <summary>Calls of <paramref name="method"/> throw what <paramref name="error"/> makes (after being recorded).</summary>
    public RecordingHost ThrowFrom(string method, Func<HostCall, Exception> error)
    {
        lock (_gate) _throws[method] = error;
        return this;
    }

    public RecordingHost ThrowFrom(string method, string message = "host failure") =>
        ThrowFrom(method, _ => new InvalidOperationException(message));

    public RecordingHost StopThrowing(string method)
    {
        lock (_gate) _throws.Remove(method);
        return this;
    }

    /// <summary>Each call of <paramref name="method"/> answers with a host message to <paramref name="objectName"/>.</summary>
    public RecordingHost Answer(string method, string objectName, string messageMethod, string text = "") =>
        Answer(method, _ => new[] { new HostMessage(objectName, messageMethod, text) });

    /// <summary>Each call of <paramref name="method"/> answers with the messages <paramref name="script"/> makes from it.</summary>
    public RecordingHost Answer(string method, Func<HostCall, IEnumerable<HostMessage>> script)
    {
        lock (_gate)
        {
            if (!_answers.TryGetValue(method, out var list)) _answers[method] = list = new();
            list.Add(script);
        }
        return this;
    }

    /// <summary>Forgets the answers scripted for <paramref name="method"/>.</summary>
    public RecordingHost StopAnswering(string method)
    {
        lock (_gate) _answers.Remove(method);
        return this;
    }

    /// <summary>Sends a message now, as the host would on its own (delivered at the start of the next frame).</summary>
    public void Send(string objectName, string messageMethod, string text = "") =>
        (World ?? throw new InvalidOperationException("The recording host has no world to send to."))
        .DeliverHostMessage(objectName, messageMethod, text);

    public void Call(string method, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        HostCall call;
        Func<HostCall, Exception>? thrower;
        Func<HostCall, IEnumerable<HostMessage>>[]? scripts = null;
        lock (_gate)
        {
            bool missing = _methods != null && !_methods.Contains(method);
            call = new HostCall(method, (string[])(args ?? Array.Empty<string>()).Clone(), World?.Time.FrameCount ?? 0, missing);
            _calls.Add(call);
            if (missing) throw new HostMethodMissingException(method);
            _throws.TryGetValue(method, out thrower);
            if (_answers.TryGetValue(method, out var list)) scripts = list.ToArray();
        }
        if (thrower != null) throw thrower(call);
        if (scripts is null) return;
        foreach (var script in scripts)
            foreach (var m in script(call))
                Send(m.ObjectName, m.Method, m.Text);
    }
}

/// <summary>A message from the host to a named object of the game.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Text);
