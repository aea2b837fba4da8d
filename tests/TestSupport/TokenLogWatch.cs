using Platform.Diagnostics;

namespace TestSupport;

/// <summary>
/// Watches lines of the engine log for secret tokens. <see cref="Suite"/> sees every line of the whole test process
/// (its sink outlasts the tests' resets of the log); it learns the tokens that the tests' fakes issue through
/// <see cref="Watch"/> and, at each line, the tokens the code under test holds at that moment (the holders given to
/// <see cref="Install"/>). A line holding a known token is a finding; a token learnt late is looked for in the lines
/// that came shortly before, since code may log a token before it stores it. Findings never show the token itself.
/// </summary>
public sealed class TokenLogWatch
{
    /// <summary>Shorter texts would turn up in ordinary lines by chance.</summary>
    public const int MinimumLength = 6;

    private const int RecentLines = 4096;
    private const string Mask = "«token»";

    private readonly Lock _gate = new();
    private readonly HashSet<string> _tokens = new(StringComparer.Ordinal);
    private readonly Queue<string> _recent = new();
    private readonly List<string> _findings = [];
    private Func<string?>[] _holders = [];
    private int _reported;
    private bool _installed;

    /// <summary>The watch over the whole test process.</summary>
    public static TokenLogWatch Suite { get; } = new();

    /// <summary>Everything found so far, each line with its token masked.</summary>
    public IReadOnlyList<string> Findings
    {
        get { lock (_gate) { return [.. _findings]; } }
    }

    /// <summary>Starts watching the engine log for the rest of the process, with more holders of tokens to read at each line.</summary>
    public void Install(params Func<string?>[] holders)
    {
        lock (_gate)
        {
            _holders = [.. _holders, .. holders];
            if (_installed)
            {
                return;
            }
            _installed = true;
        }
        EngineLog.AddLastingSink((_, line) => See(line));
    }

    /// <summary>A token a test's fake issues.</summary>
    public void Watch(string token)
    {
        lock (_gate)
        {
            Learn(token);
        }
    }

    /// <summary>One line of the log.</summary>
    public void See(string line)
    {
        lock (_gate)
        {
            foreach (var holder in _holders)
            {
                Learn(holder());
            }
            foreach (var token in _tokens)
            {
                Check(line, token);
            }
            _recent.Enqueue(line);
            if (_recent.Count > RecentLines)
            {
                _recent.Dequeue();
            }
        }
    }

    /// <summary>Fails with the findings not reported yet (each is reported once).</summary>
    public void AssertNoNewFindings(string when)
    {
        string[] fresh;
        lock (_gate)
        {
            fresh = [.. _findings.Skip(_reported)];
            _reported = _findings.Count;
        }
        if (fresh.Length > 0)
        {
            Xunit.Assert.Fail($"a channel token was logged {when}:\n" + string.Join('\n', fresh));
        }
    }

    private void Learn(string? token)
    {
        if (token is null || token.Length < MinimumLength || !_tokens.Add(token))
        {
            return;
        }
        foreach (var line in _recent)
        {
            Check(line, token);
        }
    }

    private void Check(string line, string token)
    {
        if (line.Contains(token, StringComparison.Ordinal))
        {
            _findings.Add(line.Replace(token, Mask, StringComparison.Ordinal));
        }
    }
}
