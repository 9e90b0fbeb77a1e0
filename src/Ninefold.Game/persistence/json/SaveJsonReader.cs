/*
 * Rebuilds a saved object from text in two passes, each with its own scanner. FindTypeName walks
 * the whole text without building anything, and SaveTypes turns the name it finds into a type.
 * Read then starts again from the beginning and goes through ReadRecord for a record, or through
 * ReadWrapped for an array or list. From there ReadValue, ReadRecord and ReadList call one
 * another, led by the SaveShape of each declared type rather than by the text.
 */
using System.Collections;
using System.Globalization;

/// <summary>
/// Reads the save format back into a new object. The first pass checks the whole text and
/// finds the top-level "$type" (the writer puts it last); the second builds the named type,
/// which must be one the game allowed. Any fault throws, so no half-built value escapes.
/// </summary>
internal static class SaveJsonReader
{
    public static object Read(string text)
    {
        // The name must be known before any member can be read, and it may stand anywhere in the
        // top object, hence the separate pass.
        string typeName = FindTypeName(text);
        if (!SaveTypes.TryResolve(typeName, out var type))
            throw new SaveFormatException($"\"{typeName}\" is not a save type");
        var shape = SaveShape.Of(type);

        var scanner = new SaveJsonScanner(text);
        object result = shape.Kind == SaveKind.Record
            ? ReadRecord(scanner, shape, 0)
            : ReadWrapped(scanner, shape);
        // Only whitespace may follow the closing brace.
        scanner.ExpectEnd();
        return result;
    }

    static string FindTypeName(string text)
    {
        var scanner = new SaveJsonScanner(text);
        string? typeName = null;
        scanner.Expect('{');
        if (!scanner.Accept('}'))
        {
            do
            {
                string name = scanner.ReadString();
                scanner.Expect(':');
                // A repeated "$type" replaces the earlier one, so the last one counts. Only the
                // top object is searched, since nested objects go through SkipValue.
                if (name == "$type") typeName = scanner.Peek() == '"' ? scanner.ReadString() : throw scanner.Fail("\"$type\" must be a string");
                else scanner.SkipValue(1);
            } while (scanner.Accept(','));
            scanner.Expect('}');
        }
        scanner.ExpectEnd();
        return typeName ?? throw new SaveFormatException("no \"$type\" member");
    }

    /// <summary>
    /// Unwraps a list or array saved as {"$content":[...],"$type":"..."}. No test for an empty
    /// object is needed, because the first pass has already found a "$type" member in it.
    /// </summary>
    static object ReadWrapped(SaveJsonScanner scanner, SaveShape shape)
    {
        object? content = null;
        bool found = false;
        scanner.Expect('{');
        do
        {
            string name = scanner.ReadString();
            scanner.Expect(':');
            if (name == "$content")
            {
                // Depth 1 stands for the wrapping object, so the array itself opens level 2.
                content = ReadValue(scanner, shape, 1);
                found = true;
            }
            else scanner.SkipValue(1);
        } while (scanner.Accept(','));
        scanner.Expect('}');
        // An explicit null content is refused just like a missing one.
        if (!found || content == null) throw new SaveFormatException("a list needs a \"$content\" array");
        return content;
    }

    /// <summary>
    /// Returns the value boxed, ready for FieldInfo.SetValue or IList.Add. The shape decides which
    /// token is acceptable, so a quoted "5" is not taken for an integer.
    /// </summary>
    static object? ReadValue(SaveJsonScanner scanner, SaveShape shape, int depth)
    {
        // No other valid token starts with n, so one character settles it. Whether null is allowed
        // depends on the declared type.
        if (scanner.Peek() == 'n')
        {
            scanner.ExpectLiteral("null");
            return shape.Nullable ? null : throw scanner.Fail($"null given for {shape.Type.Name}");
        }
        switch (shape.Kind)
        {
            case SaveKind.Int32:
            {
                var digits = scanner.ReadNumber(out bool integral);
                // TryParse also catches overflow: 2147483648 is a well-formed number but fails
                // here. Both 1.0 and 1e3 fail through the integral flag, even though their values
                // are whole.
                if (integral && int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
                throw scanner.Fail("32-bit integer expected");
            }
            case SaveKind.Int64:
            {
                var digits = scanner.ReadNumber(out bool integral);
                if (integral && long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
                throw scanner.Fail("64-bit integer expected");
            }
            case SaveKind.Single:
            {
                float value = float.Parse(scanner.ReadNumber(out _), NumberStyles.Float, CultureInfo.InvariantCulture);
                // Parsing a number too large for the type gives infinity instead of throwing, so
                // 1e39 is caught here for a float.
                return float.IsFinite(value) ? value : throw scanner.Fail("number out of range");
            }
            case SaveKind.Double:
            {
                double value = double.Parse(scanner.ReadNumber(out _), NumberStyles.Float, CultureInfo.InvariantCulture);
                return double.IsFinite(value) ? value : throw scanner.Fail("number out of range");
            }
            case SaveKind.Boolean: return scanner.ReadBoolean();
            case SaveKind.String: return scanner.Peek() == '"' ? scanner.ReadString() : throw scanner.Fail("string expected");
            case SaveKind.Enum:
            {
                if (scanner.Peek() != '"') throw scanner.Fail($"name of a {shape.Type.Name} expected");
                string name = scanner.ReadString();
                // Names are looked up in the shape's table, so the text of a number such as "2" is
                // not accepted in place of a name.
                return shape.EnumByName!.TryGetValue(name, out var value) ? value : throw scanner.Fail($"\"{name}\" is no {shape.Type.Name}");
            }
            case SaveKind.Record: return ReadRecord(scanner, shape, depth);
            default: return ReadList(scanner, shape, depth);
        }
    }

    /// <summary>
    /// Builds one record, running its constructor first and then overwriting the fields the text
    /// names. If a member is repeated, the last one wins.
    /// </summary>
    static object ReadRecord(SaveJsonScanner scanner, SaveShape shape, int depth)
    {
        if (scanner.Peek() != '{') throw scanner.Fail($"object expected for {shape.Type.Name}");
        // The level is checked before the object is created, so text nested too deeply stops here
        // rather than exhausting the stack.
        int inner = SaveJsonScanner.Deeper(depth);
        scanner.Expect('{');
        // Fields the text leaves out keep what the constructor gave them.
        object record = Activator.CreateInstance(shape.Type)!;
        // An empty object must be handled first, because the loop below expects a member name at
        // once. That also makes a trailing comma a fault.
        if (scanner.Accept('}')) return record;
        var byName = shape.ByName!;
        do
        {
            string name = scanner.ReadString();
            scanner.Expect(':');
            // Unknown members, "$type" among them, are passed over.
            if (byName.TryGetValue(name, out var field))
                field.Info.SetValue(record, ReadValue(scanner, field.Shape, inner));
            else scanner.SkipValue(inner);
        } while (scanner.Accept(','));
        scanner.Expect('}');
        return record;
    }

    /// <summary>
    /// Reads an array or a List&lt;T&gt;. A list is filled directly, while array items are gathered
    /// first because their number is not known until the closing bracket.
    /// </summary>
    static object ReadList(SaveJsonScanner scanner, SaveShape shape, int depth)
    {
        if (scanner.Peek() != '[') throw scanner.Fail($"array expected for {shape.Type.Name}");
        int inner = SaveJsonScanner.Deeper(depth);
        scanner.Expect('[');
        var element = shape.Element!;
        IList items = shape.Kind == SaveKind.List
            ? (IList)Activator.CreateInstance(shape.Type)!
            : new List<object?>();
        if (!scanner.Accept(']'))
        {
            do items.Add(ReadValue(scanner, element, inner)); while (scanner.Accept(','));
            scanner.Expect(']');
        }
        if (shape.Kind == SaveKind.List) return items;

        // A new array of exactly the text's length replaces whatever the constructor made.
        var array = Array.CreateInstanceFromArrayType(shape.Type, items.Count);
        // SetValue unboxes each item into the array's element type.
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return array;
    }
}
