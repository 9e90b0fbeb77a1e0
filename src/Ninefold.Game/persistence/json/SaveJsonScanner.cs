/*
 * Walks the save text with a single forward position and hands out one token at a time. The
 * structural methods go through Peek, which skips whitespace, so callers need not deal with
 * spacing. ReadNumber and ReadString return what they read, while SkipValue checks a whole value
 * and drops it. The position never moves back, so a second pass needs a new scanner. An instance
 * keeps its position and string buffer between calls and serves one reader at a time.
 */
using System.Text;

/// <summary>
/// Token-level reading of the save format: JSON plus the "\a" and "\0" escapes, and raw
/// control characters inside strings (the writer leaves most of them as they are).
/// Every fault throws <see cref="SaveFormatException"/>.
/// </summary>
internal sealed class SaveJsonScanner(string text)
{
    /// <summary>
    /// Shared with the writer so that both sides use the same limit.
    /// </summary>
    public const int MaxDepth = SaveJsonWriter.MaxDepth;

    readonly string _text = text;
    /// <summary>
    /// Reused by each ReadString call, which clears it first. The returned string is a copy, so
    /// later calls cannot alter it.
    /// </summary>
    readonly StringBuilder _scratch = new();
    int _pos;

    public int Position => _pos;

    /// <summary>
    /// Returns the next significant character without consuming it. It throws at the end of the
    /// text, so Expect and Accept do too; Accept does not return false there.
    /// </summary>
    public char Peek()
    {
        SkipWhitespace();
        if (_pos >= _text.Length) throw Fail("unexpected end of text");
        return _text[_pos];
    }

    public void Expect(char c)
    {
        if (Peek() != c) throw Fail($"'{c}' expected");
        _pos++;
    }

    /// <summary>Consumes <paramref name="c"/> if it is next.</summary>
    public bool Accept(char c)
    {
        if (Peek() != c) return false;
        _pos++;
        return true;
    }

    /// <summary>
    /// Peek cannot be used here, because reaching the end is the success case.
    /// </summary>
    public void ExpectEnd()
    {
        SkipWhitespace();
        if (_pos != _text.Length) throw Fail("text after the value");
    }

    /// <summary>Starts an object or array one level below <paramref name="depth"/>.</summary>
    public static int Deeper(int depth) =>
        depth + 1 > MaxDepth ? throw new SaveFormatException($"nested deeper than {MaxDepth}") : depth + 1;

    public void ExpectLiteral(string word)
    {
        SkipWhitespace();
        // If the text ends too soon, the comparison is unequal, so no separate length check is
        // needed. What follows the word is left for the caller's next token to judge.
        if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) != 0) throw Fail($"'{word}' expected");
        _pos += word.Length;
    }

    public bool ReadBoolean()
    {
        char c = Peek();
        if (c == 't') { ExpectLiteral("true"); return true; }
        if (c == 'f') { ExpectLiteral("false"); return false; }
        throw Fail("true or false expected");
    }

    /// <summary>Reads a JSON number and returns its text; <paramref name="integral"/> when it has no fraction or exponent.</summary>
    public ReadOnlySpan<char> ReadNumber(out bool integral)
    {
        SkipWhitespace();
        int start = _pos;
        integral = true;
        if (_pos < _text.Length && _text[_pos] == '-') _pos++;
        // A leading zero stands alone: for 012 this returns "0", and the caller then fails on the
        // 1, where it wants a comma or a closing bracket.
        if (_pos < _text.Length && _text[_pos] == '0') _pos++;
        else if (!Digits()) throw Fail("number expected");
        if (_pos < _text.Length && _text[_pos] == '.')
        {
            _pos++;
            integral = false;
            if (!Digits()) throw Fail("digits expected after '.'");
        }
        if (_pos < _text.Length && (_text[_pos] == 'e' || _text[_pos] == 'E'))
        {
            _pos++;
            integral = false;
            if (_pos < _text.Length && (_text[_pos] == '+' || _text[_pos] == '-')) _pos++;
            if (!Digits()) throw Fail("digits expected in exponent");
        }
        // The span points into the text itself, so no string is made for each number.
        return _text.AsSpan(start, _pos - start);
    }

    /// <summary>
    /// Moves past a run of ASCII digits and tells whether there was at least one, which is how "-",
    /// "1." and "1e" are refused.
    /// </summary>
    bool Digits()
    {
        int start = _pos;
        while (_pos < _text.Length && _text[_pos] is >= '0' and <= '9') _pos++;
        return _pos > start;
    }

    /// <summary>
    /// Copies plain runs in one go instead of character by character. For ab\ncd, the escape first
    /// flushes "ab", then adds the line feed and restarts the run at c; the closing quote adds
    /// "cd".
    /// </summary>
    public string ReadString()
    {
        Expect('"');
        _scratch.Clear();
        int plainFrom = _pos;
        while (true)
        {
            if (_pos >= _text.Length) throw Fail("unterminated string");
            char c = _text[_pos];
            if (c == '"') break;
            if (c != '\\') { _pos++; continue; }
            _scratch.Append(_text, plainFrom, _pos - plainFrom);
            _pos++;
            if (_pos >= _text.Length) throw Fail("unterminated string");
            char e = _text[_pos++];
            switch (e)
            {
                case '"': _scratch.Append('"'); break;
                case '\\': _scratch.Append('\\'); break;
                case '/': _scratch.Append('/'); break;
                case 'a': _scratch.Append('\a'); break;
                case 'b': _scratch.Append('\b'); break;
                case 'f': _scratch.Append('\f'); break;
                case 'n': _scratch.Append('\n'); break;
                case 'r': _scratch.Append('\r'); break;
                case 't': _scratch.Append('\t'); break;
                case '0': _scratch.Append('\0'); break;
                case 'u': _scratch.Append(ReadHex4()); break;
                default: throw Fail($"unknown escape \\{e}");
            }
            plainFrom = _pos;
        }
        string result;
        // Every escape appends one character, so an empty buffer means there were none and the
        // text can be cut out directly.
        if (_scratch.Length == 0) result = _text.Substring(plainFrom, _pos - plainFrom);
        else result = _scratch.Append(_text, plainFrom, _pos - plainFrom).ToString();
        _pos++;
        return result;
    }

    /// <summary>
    /// Builds one UTF-16 unit: 0041 goes through 0, 0, 4 and 65, giving 'A'. A character outside
    /// the basic plane arrives as two such escapes, which end up side by side in the string.
    /// </summary>
    char ReadHex4()
    {
        if (_pos + 4 > _text.Length) throw Fail("four hex digits expected");
        int code = 0;
        for (int i = 0; i < 4; i++)
        {
            int digit = HexValue(_text[_pos++]);
            if (digit < 0) throw Fail("four hex digits expected");
            code = code * 16 + digit;
        }
        return (char)code;
    }

    static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>Reads past one value of any kind, checking it is well formed.</summary>
    public void SkipValue(int depth)
    {
        // Uses the same depth count as the reader's building methods, which keeps the recursion
        // bounded for members nobody reads.
        switch (Peek())
        {
            case '"': ReadString(); return;
            case 't': case 'f': ReadBoolean(); return;
            case 'n': ExpectLiteral("null"); return;
            case '[':
            {
                int inner = Deeper(depth);
                // Peek has already moved past whitespace and seen the bracket, so a plain step
                // consumes it.
                _pos++;
                if (Accept(']')) return;
                do SkipValue(inner); while (Accept(','));
                Expect(']');
                return;
            }
            case '{':
            {
                int inner = Deeper(depth);
                _pos++;
                if (Accept('}')) return;
                do
                {
                    ReadString();
                    Expect(':');
                    SkipValue(inner);
                } while (Accept(','));
                Expect('}');
                return;
            }
            // Anything else must be a number, and a stray character fails there with "number
            // expected".
            default: ReadNumber(out _); return;
        }
    }

    void SkipWhitespace()
    {
        while (_pos < _text.Length && _text[_pos] is ' ' or '\t' or '\n' or '\r') _pos++;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression.
    /// The position is where scanning stopped, which can be just past the offending character.
    /// </summary>
    public SaveFormatException Fail(string why) => new($"{why} at {_pos}");
}

/// <summary>
/// Marks text that does not fit the format. Values that cannot be written raise
/// InvalidOperationException instead.
/// </summary>
internal sealed class SaveFormatException(string message) : Exception(message);
