using System.Text.Json;

namespace Glidepath.Engine.Assets;

/// <summary>
/// Parses outside JSON text without letting a parser exception reach game code: a malformed
/// text gives false and the parser's own description of where and why.
/// </summary>
public static class JsonText
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static bool TryParse(string text, out JsonDocument? document, out string? problem)
    {
        document = null;
        problem = null;
        try
        {
            document = JsonDocument.Parse(text, Options);
            return true;
        }
        catch (JsonException ex)
        {
            problem = ex.LineNumber is long line
                ? $"not valid JSON at line {line + 1}, byte {ex.BytePositionInLine + 1}"
                : "not valid JSON";
            return false;
        }
    }
}
