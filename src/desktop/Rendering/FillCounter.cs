using Raylib_cs;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// Counts the fragments the driver shades between two points of a frame, through a pipeline
/// statistics query: where a frame's fill goes, pass by pass and interface command by command.
/// Each count waits for the picture so far to be finished, so it is for a report frame only.
/// </summary>
internal sealed unsafe class FillCounter : IDisposable
{
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _genQueries;
    private readonly delegate* unmanaged<int, uint*, void> _deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, uint*, void> _getQueryObjectuiv;
    private uint _query;
    private bool _open;

    public FillCounter()
    {
        _genQueries = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Optional("glad_glGenQueries");
        _deleteQueries = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Optional("glad_glDeleteQueries");
        _beginQuery = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Optional("glad_glBeginQuery");
        _endQuery = (delegate* unmanaged<uint, void>)GlEntryPoints.Optional("glad_glEndQuery");
        _getQueryObjectuiv = (delegate* unmanaged<uint, uint, uint*, void>)GlEntryPoints.Optional("glad_glGetQueryObjectuiv");
        Available = _genQueries != null && _deleteQueries != null && _beginQuery != null && _endQuery != null && _getQueryObjectuiv != null;
        if (Available)
        {
            uint query;
            _genQueries(1, &query);
            _query = query;
        }
    }

    public bool Available { get; }

    /// <summary>Fragments by what drew them, from <see cref="Count"/>; cleared by the caller.</summary>
    public Dictionary<string, long> Counts { get; } = [];

    /// <summary>Adds what was shaded since the last start to <paramref name="label"/>'s count and counts on.</summary>
    public void Count(string label)
    {
        if (!_open)
        {
            return;
        }

        var fragments = End();
        Counts[label] = Counts.GetValueOrDefault(label) + fragments;
        Begin();
    }

    /// <summary>Starts counting; what Raylib has batched so far is drawn first, outside the count.</summary>
    public void Begin()
    {
        if (!Available || _open)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _beginQuery(FragmentShaderInvocations, _query);
        _open = true;
    }

    /// <summary>The fragments shaded since <see cref="Begin"/>, Raylib's batch drawn first so they count.</summary>
    public long End()
    {
        if (!_open)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        _endQuery(FragmentShaderInvocations);
        _open = false;
        uint result;
        _getQueryObjectuiv(_query, QueryResult, &result);
        return result;
    }

    public void Dispose()
    {
        if (Available && _query != 0)
        {
            uint query = _query;
            _deleteQueries(1, &query);
            _query = 0;
        }
    }
}
