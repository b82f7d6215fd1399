/*
 * Replaces bracketed tokens in one left-to-right scan, then hands custom tokens to the runtime
 * variables. ReplaceTokens finds each bracket pair and asks TokenValue for its text; null means
 * the brackets stay as written. The builder is created only at the first replacement.
 */
using System.Globalization;
using System.Text;

namespace Orv;

public static partial class AdvGame
{
    /// <summary>
    /// Replaces the text tokens: "[var:ID]" (global), "[local:ID]" (local), "[parameter:ID]" (a list parameter's label)
    /// and custom "[token:ID]" texts. Text without a "[" is returned as it is, without allocating.
    /// </summary>
    public static string ReplaceTokens(string? text, int languageNumber = 0, LocalVariables? localVariables = null, List<ActionParameter>? parameters = null)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('[') < 0) return text;

        StringBuilder? sb = null;
        // Everything before this index is already in the builder. In "Hi [var:3]!" the token spans
        // 3 to 9, so it becomes 10 and the "!" is appended at the end.
        int copied = 0;
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('[', i);
            if (open < 0) break;
            int close = text.IndexOf(']', open + 1);
            if (close < 0) break;
            string? replacement = TokenValue(text, open + 1, close, languageNumber, localVariables, parameters);
            if (replacement is null)
            {
                // Steps past this "[" only, not past the "]", so a token inside is still found: in
                // "[a[var:1]" the second bracket is replaced.
                i = open + 1;
                continue;
            }
            sb ??= new StringBuilder(text.Length + 16);
            sb.Append(text, copied, open - copied).Append(replacement);
            copied = close + 1;
            i = close + 1;
        }
        string result = sb is null ? text : sb.Append(text, copied, text.Length - copied).ToString();
        // Runs on the finished text, so a custom token that came in with a variable's value is
        // converted too.
        if (result.Contains("[token:", StringComparison.Ordinal) && KickStarter.runtimeVariables is { } runtime)
            result = runtime.ConvertCustomTokens(result);
        return result;
    }

    /// <summary>
    /// Null for an unknown kind, an ID that is not an integer, or a variable or parameter that is
    /// not found. Kinds are case-sensitive.
    /// </summary>
    private static string? TokenValue(string text, int start, int end, int language, LocalVariables? locals, List<ActionParameter>? parameters)
    {
        ReadOnlySpan<char> body = text.AsSpan(start, end - start);
        int colon = body.IndexOf(':');
        if (colon <= 0) return null;
        ReadOnlySpan<char> kind = body[..colon];
        if (!int.TryParse(body[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return null;
        if (kind.SequenceEqual("var")) return GlobalVariables.GetVariable(id, true)?.GetValue(language);
        if (kind.SequenceEqual("local")) return LocalVariables.GetVariable(id, locals)?.GetValue(language);
        if (kind.SequenceEqual("parameter")) return Action.GetParameterWithID(parameters, id)?.GetLabel();
        return null;
    }
}
