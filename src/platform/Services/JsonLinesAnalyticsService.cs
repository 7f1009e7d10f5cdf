using System.Globalization;
using System.Text.Json;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Services;

/// <summary>
/// Analytics kept on this machine: every initialisation, activation and event is appended as one
/// JSON line, with its time stamp, to a file (analytics.jsonl in the data folder). A file that
/// cannot be written costs one warning; the game goes on and the lines are dropped.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly TimeProvider _time;
    private readonly Log _log;
    private bool _initialising;
    private bool _failed;

    public JsonLinesAnalyticsService(string path, MainThreadDispatcher dispatcher, Log log, TimeProvider? time = null)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _time = time ?? TimeProvider.System;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Completes on the main thread at the start of the next frame, as a real service's start does.</summary>
    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        if (!_initialising && !IsInitialized)
        {
            _initialising = true;
            Append("initialise", null, null);
        }

        _dispatcher.Post(() =>
        {
            _initialising = false;
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp() => Append("activate_app", null, null);

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Append(name, valueToSum, parameters);

    private void Append(string name, float? value, IReadOnlyDictionary<string, object>? parameters)
    {
        if (_failed)
        {
            return;
        }

        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _time.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            if (value is { } v)
            {
                json.WriteNumber("value", v);
            }

            if (parameters is not null)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, item) in parameters)
                {
                    json.WriteString(key, Convert.ToString(item, CultureInfo.InvariantCulture));
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        try
        {
            // Opened only as a regular file: a pipe under the name would hold the game until read.
            using var file = DataFile.TryOpenAppend(_path, out var problem) ?? throw new IOException(problem);
            buffer.WriteTo(file);
            file.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Warning($"Analytics: {_path} cannot be written ({e.Message}); no more analytics are kept this run.");
        }
    }
}
