/*
 * Turns the text of a package file into maps, lists, strings, doubles, booleans and nulls by
 * recursive descent over one shared position. Parse makes a reader for one text, ReadValue picks a
 * method by the first character, and ReadObject and ReadArray call ReadValue again for what they
 * contain. Each reading method leaves the position just past what it took. A malformed text ends
 * in a FormatException whose line is counted from that position. JsonMap answers lookups by
 * scanning its members, with null for what is absent.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace LumoCity.Game.Generators;

/// <summary>A JSON object with its members in file order.</summary>
internal sealed class JsonMap
{
    private readonly List<KeyValuePair<string, object?>> _members = new();

    /// <summary>
    /// A repeated key is stored as a further member and not refused; the lookup decides which one
    /// counts.
    /// </summary>
    public void Add(string key, object? value) => _members.Add(new KeyValuePair<string, object?>(key, value));

    /// <summary>
    /// The first member with the key wins, so {"a": 1, "a": 2} gives 1. An absent key and a JSON
    /// null both give null.
    /// </summary>
    public object? this[string key]
    {
        get
        {
            foreach (var member in _members)
            {
                if (member.Key == key)
                {
                    return member.Value;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Null also when the value is not a string, so a number under the key reads like a missing
    /// one.
    /// </summary>
    public string? GetString(string key) => this[key] as string;

    /// <summary>
    /// A missing key or a value that is no list yields nothing, and entries that are not objects
    /// are passed over, so callers can loop without checks.
    /// </summary>
    public IEnumerable<JsonMap> GetMaps(string key)
    {
        if (this[key] is List<object?> list)
        {
            foreach (var entry in list)
            {
                if (entry is JsonMap map)
                {
                    yield return map;
                }
            }
        }
    }
}

/// <summary>
/// Reads the package files: plain JSON plus the comments and trailing commas the toolkit accepts.
/// Objects become <see cref="JsonMap"/>, arrays lists, numbers doubles.
/// </summary>
internal sealed class PackageJson
{
    /// <summary>
    /// Bounds the recursion, and so the stack. The outermost value has depth 0, so 65 arrays inside
    /// one another still parse, while a value inside the 65th has depth 65 and faults.
    /// </summary>
    private const int MaxDepth = 64;
    private readonly string _text;
    /// <summary>
    /// The index of the next unread character; Fault counts lines up to it.
    /// </summary>
    private int _pos;

    private PackageJson(string text) => _text = text;

    /// <summary>The value of <paramref name="text"/>; throws <see cref="FormatException"/> naming the line of a fault.</summary>
    public static object? Parse(string text)
    {
        var reader = new PackageJson(text);
        var value = reader.ReadValue(0);
        // Blanks and comments may follow the value, other text may not: {} {} faults at the second
        // pair.
        reader.SkipBlank();
        if (reader._pos < text.Length)
        {
            throw reader.Fault("text after the end of the value");
        }

        return value;
    }

    private object? ReadValue(int depth)
    {
        if (depth > MaxDepth)
        {
            throw Fault("values nested too deep");
        }

        SkipBlank();
        if (_pos >= _text.Length)
        {
            throw Fault("the text ends where a value should be");
        }

        var c = _text[_pos];
        switch (c)
        {
            case '{':
                return ReadObject(depth);
            case '[':
                return ReadArray(depth);
            case '"':
                return ReadString();
            default:
                if (c == '-' || (c >= '0' && c <= '9'))
                {
                    return ReadNumber();
                }

                return ReadWord();
        }
    }

    private JsonMap ReadObject(int depth)
    {
        var map = new JsonMap();
        _pos++;
        while (true)
        {
            SkipBlank();
            // Tested at the top of each round, so the brace may close an empty object or follow a
            // comma; {"a": 1,} has one member.
            if (Peek() == '}')
            {
                _pos++;
                return map;
            }

            if (Peek() != '"')
            {
                throw Fault("expected a member name");
            }

            var key = ReadString();
            SkipBlank();
            if (Peek() != ':')
            {
                throw Fault("expected ':' after \"" + key + "\"");
            }

            _pos++;
            map.Add(key, ReadValue(depth + 1));
            SkipBlank();
            // A comma or the closing brace must follow a value. The brace stays unread here and
            // the next round consumes it.
            if (Peek() == ',')
            {
                _pos++;
            }
            else if (Peek() != '}')
            {
                throw Fault("expected ',' or '}'");
            }
        }
    }

    private List<object?> ReadArray(int depth)
    {
        var list = new List<object?>();
        _pos++;
        while (true)
        {
            SkipBlank();
            // The test at the top lets [1,] end with one entry. [1,,2] faults, because the second
            // comma is taken for the start of a value.
            if (Peek() == ']')
            {
                _pos++;
                return list;
            }

            list.Add(ReadValue(depth + 1));
            SkipBlank();
            if (Peek() == ',')
            {
                _pos++;
            }
            else if (Peek() != ']')
            {
                throw Fault("expected ',' or ']'");
            }
        }
    }

    /// <summary>
    /// Expects the position on the opening quote and leaves it after the closing one. Raw line
    /// breaks between them are kept.
    /// </summary>
    private string ReadString()
    {
        var sb = new StringBuilder();
        _pos++;
        while (true)
        {
            if (_pos >= _text.Length)
            {
                throw Fault("a string is not closed");
            }

            var c = _text[_pos++];
            if (c == '"')
            {
                return sb.ToString();
            }

            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (_pos >= _text.Length)
            {
                throw Fault("a string is not closed");
            }

            var e = _text[_pos++];
            switch (e)
            {
                case '"':
                case '\\':
                case '/':
                    sb.Append(e);
                    break;
                case 'b':
                    sb.Append('\b');
                    break;
                case 'f':
                    sb.Append('\f');
                    break;
                case 'n':
                    sb.Append('\n');
                    break;
                case 'r':
                    sb.Append('\r');
                    break;
                case 't':
                    sb.Append('\t');
                    break;
                case 'u':
                    // The length is tested first so that Substring stays inside the text. Four hex
                    // digits make one UTF-16 unit, 0041 giving 'A'; a character outside that range
                    // needs two escapes, appended one after the other.
                    if (_pos + 4 > _text.Length
                        || !int.TryParse(_text.Substring(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        throw Fault("a bad \\u escape");
                    }

                    sb.Append((char)code);
                    _pos += 4;
                    break;
                default:
                    throw Fault("a bad escape \\" + e);
            }
        }
    }

    private double ReadNumber()
    {
        var start = _pos;
        // Takes the longest run of number characters whatever their order and leaves the verdict
        // to TryParse, so 1-2 is one run and a bad number.
        while (_pos < _text.Length && "+-.eE0123456789".IndexOf(_text[_pos]) >= 0)
        {
            _pos++;
        }

        if (!double.TryParse(_text.Substring(start, _pos - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            _pos = start;
            throw Fault("a bad number");
        }

        return value;
    }

    private object? ReadWord()
    {
        foreach (var (word, value) in new (string, object?)[] { ("true", true), ("false", false), ("null", null) })
        {
            // Compares only as many characters as the word has. What follows is the caller's to
            // check: truex gives true, and the x then faults there.
            if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) == 0)
            {
                _pos += word.Length;
                return value;
            }
        }

        throw Fault("unexpected '" + _text[_pos] + "'");
    }

    /// <summary>
    /// The '\0' at the end of the text equals none of the delimiters the callers test for, so a
    /// cut-off object or array ends in a fault.
    /// </summary>
    private char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    private void SkipBlank()
    {
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            // The byte order mark counts as blank, so a text that begins with one still parses.
            if (c == ' ' || c == '\t' || c == '\r' || c == '\n' || c == '\uFEFF')
            {
                _pos++;
            }
            else if (c == '/' && _pos + 1 < _text.Length && _text[_pos + 1] == '/')
            {
                while (_pos < _text.Length && _text[_pos] != '\n')
                {
                    _pos++;
                }
            }
            else if (c == '/' && _pos + 1 < _text.Length && _text[_pos + 1] == '*')
            {
                var end = _text.IndexOf("*/", _pos + 2, StringComparison.Ordinal);
                _pos = end < 0 ? _text.Length : end + 2;
            }
            else
            {
                return;
            }
        }
    }

    private FormatException Fault(string what)
    {
        var line = 1;
        for (var i = 0; i < _pos && i < _text.Length; i++)
        {
            if (_text[i] == '\n')
            {
                line++;
            }
        }

        return new FormatException("line " + line.ToString(CultureInfo.InvariantCulture) + ": " + what);
    }
}
