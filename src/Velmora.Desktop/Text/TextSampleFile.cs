using System.Text;

namespace Velmora.Desktop.Text;

/// <summary>
/// Reads the file of --text-samples, at most <see cref="MaxBytes"/> of it: a page of samples is a
/// few kilobytes, and a device or a huge file (/dev/zero) must not be read until memory runs out.
/// </summary>
internal static class TextSampleFile
{
    public const int MaxBytes = 64 * 1024;

    /// <summary>The file's lines, or null with the reason when it is missing, unreadable or too large.</summary>
    public static IReadOnlyList<string>? Read(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = $"no text samples at {path}";
            return null;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
            byte[] bytes = new byte[MaxBytes + 1];
            int total = 0, read;
            while (total < bytes.Length && (read = file.Read(bytes, total, bytes.Length - total)) > 0) total += read;
            if (total > MaxBytes)
            {
                problem = $"the text samples at {path} hold more than {MaxBytes} bytes; a sample file is a page of text";
                return null;
            }
            var lines = new List<string>();
            using var reader = new StringReader(new UTF8Encoding(false).GetString(bytes, 0, total).TrimStart('\uFEFF'));
            for (string? line; (line = reader.ReadLine()) is not null;) lines.Add(line);
            return lines;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the text samples at {path} cannot be read: {e.Message}";
            return null;
        }
    }
}
