using System.Text.Json;
using System.Text.Json.Nodes;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Services;

/// <summary>
/// Writes one value into a player's settings file, keeping every other key it holds. The file is
/// replaced whole (a new file beside it, then moved over it), so a crash mid-write leaves the old
/// one; a file that is not a plain file, too large, or not a JSON object is left alone, since
/// rewriting it would lose what the player wrote.
/// </summary>
/// <remarks>Comments in the file are not kept: the rewritten file is plain, indented JSON.</remarks>
public static class ServiceSettingsWriter
{
    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/> in the file at <paramref name="path"/>; false (with one log line) when it cannot.</summary>
    public static bool WriteFlag(string path, string key, bool value, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(log);
        string? temporary = null;
        try
        {
            var root = ReadObject(path, log);
            if (root is null)
            {
                return false;
            }

            root[key] = value;
            temporary = path + ".new-" + Guid.NewGuid().ToString("N");
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            log.Info($"Settings: \"{key}\" set to {(value ? "true" : "false")} in {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings: {path} cannot be written ({e.Message}); the change holds for this run only.");
            return false;
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    /// <summary>The file's object, a new one when there is no file, or null when the file must not be replaced.</summary>
    private static JsonObject? ReadObject(string path, Log log)
    {
        // A link is left alone: moving the new file over it would cut the player's link.
        if (Directory.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            log.Warning($"Settings: {path} is not a plain file; it is not written.");
            return null;
        }

        // Read as the reader reads it: a regular file of a few lines, never a pipe or a device.
        var text = Storage.DataFile.TryReadText(path, ServiceSettingsReader.MaxFileBytes, out var problem);
        if (text is null)
        {
            if (problem.Length == 0)
            {
                return [];
            }

            log.Warning($"Settings: {path} cannot be read ({problem}); it is not written.");
            return null;
        }

        try
        {
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject root)
            {
                return root;
            }
        }
        catch (JsonException)
        {
        }

        log.Warning($"Settings: {path} does not hold a JSON object; it is left as it is and the change holds for this run only.");
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file beside the settings is harmless; the next write makes its own.
        }
    }
}
