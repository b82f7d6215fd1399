/*
 * Evaluates a formula by recursive descent, computing while it reads and building no tree.
 * CalculateFormula makes one parser per call; Sum calls Product, Product calls Unary, and Unary
 * reads a Number or goes back to Sum for a bracket, so the call order is the precedence. The
 * methods share the position and the first error: each leaves the position after what it consumed,
 * and once an error is set nothing more is eaten and the loops end.
 */
using System.Globalization;

namespace Orv;

public static partial class AdvGame
{
    /// <summary>How deeply brackets and signs may nest in a formula.</summary>
    public const int FormulaNestingLimit = 64;

    /// <summary>
    /// Evaluates plain arithmetic: numbers, + - * /, brackets and signs, with the usual precedence. Anything else,
    /// or nesting deeper than <see cref="FormulaNestingLimit"/>, logs a warning and gives 0.
    /// </summary>
    public static double CalculateFormula(string formula)
    {
        var p = new FormulaParser(formula ?? "");
        if (p.TryEvaluate(out double value, out string error)) return value;
        OrvDebug.LogWarning("Cannot evaluate the formula '" + formula + "': " + error);
        return 0d;
    }

    /// <summary>
    /// Mutable and used through one local variable: a copy would carry its own position and error.
    /// </summary>
    private ref struct FormulaParser
    {
        private readonly string text;
        private int pos;
        private int depth;
        private string? error;

        public FormulaParser(string text)
        {
            this.text = text;
            pos = 0;
            depth = 0;
            error = null;
        }

        public bool TryEvaluate(out double value, out string message)
        {
            value = Sum();
            SkipSpace();
            // Sum stops at the first character it cannot use, so leftovers mean bad input: "2 3"
            // reads 2, then reports '3' at 2.
            if (error is null && pos < text.Length) error = "unexpected '" + text[pos] + "' at " + pos;
            message = error ?? "";
            if (error is not null) value = 0d;
            return error is null;
        }

        /// <summary>
        /// Operators of equal rank apply left to right: "2 - 3 * 4 - 1" takes 2, subtracts the
        /// product 12, then 1, giving -11.
        /// </summary>
        private double Sum()
        {
            double v = Product();
            while (error is null)
            {
                SkipSpace();
                if (Eat('+')) v += Product();
                else if (Eat('-')) v -= Product();
                else break;
            }
            return v;
        }

        private double Product()
        {
            double v = Unary();
            while (error is null)
            {
                SkipSpace();
                if (Eat('*')) v *= Unary();
                else if (Eat('/'))
                {
                    double d = Unary();
                    // Checked before dividing, since a double division by zero would give infinity
                    // or NaN instead of an error.
                    if (d == 0d) { Fail("division by zero"); return 0d; }
                    v /= d;
                }
                else break;
            }
            return v;
        }

        private double Unary()
        {
            // Each sign, bracket and the number itself takes one level, so 63 brackets around a
            // number pass and 64 fail. The limit keeps a long run of "(" or "-" from overflowing
            // the stack.
            if (++depth > FormulaNestingLimit) { Fail("nested too deeply"); return 0d; }
            try
            {
                SkipSpace();
                if (Eat('-')) return -Unary();
                if (Eat('+')) return Unary();
                if (Eat('('))
                {
                    double v = Sum();
                    SkipSpace();
                    if (!Eat(')')) Fail("missing ')'");
                    return v;
                }
                return Number();
            }
            finally { depth--; }
        }

        private double Number()
        {
            // Takes the whole run of digits and points and lets TryParse judge it, so "1.2.3"
            // fails as one number. Exponents are not read: "1e3" stops at the 'e'.
            int start = pos;
            while (pos < text.Length && (char.IsAsciiDigit(text[pos]) || text[pos] == '.')) pos++;
            if (start == pos)
            {
                Fail(pos < text.Length ? "unexpected '" + text[pos] + "' at " + pos : "a number is missing at the end");
                return 0d;
            }
            if (!double.TryParse(text.AsSpan(start, pos - start), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v))
            {
                Fail("'" + text.Substring(start, pos - start) + "' is not a number");
                return 0d;
            }
            return v;
        }

        private void SkipSpace()
        {
            while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
        }

        private bool Eat(char c)
        {
            if (error is null && pos < text.Length && text[pos] == c)
            {
                pos++;
                return true;
            }
            return false;
        }

        /// <summary>
        /// Keeps the first error; later ones are only its consequences.
        /// </summary>
        private void Fail(string message) => error ??= message;
    }
}
