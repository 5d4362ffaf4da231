/*
 * Turns the text of a content source into typed rows that follow a table's schema. Parse walks the
 * lines once: the first one that is not a note goes to ReadHeader, which maps schema fields to
 * columns, and later ones are split, converted cell by cell through TryParse and checked for
 * repeated keys. Faults gather in one shared list, and a table comes back only when that list is
 * empty. Values are stored in schema order, whatever the column order, because the table writer
 * reads them by field index.
 */
using System.Globalization;

namespace Emberkeep.Tools.ContentCompiler;

/// <summary>
/// One parsed content source: a tab-separated text file whose first line names the layout's fields, then
/// one record per line. List cells separate their items with commas. Blank lines and lines starting with
/// '#' are notes for the author and hold no record.
/// </summary>
public sealed class SourceTable
{
    public const char ListSeparator = ',';

    /// <summary>
    /// Private, so that a table can be made only through Parse, after its checks.
    /// </summary>
    private SourceTable(TableSchema schema, string file, List<SourceRow> rows)
    {
        Schema = schema;
        File = file;
        Rows = rows;
    }

    public TableSchema Schema { get; }
    public string File { get; }
    public IReadOnlyList<SourceRow> Rows { get; }

    /// <summary>Parses a source; every fault found is reported together, each with its line and column.</summary>
    public static SourceTable Parse(TableSchema schema, string file, string text)
    {
        var errors = new List<ContentError>();
        var rows = new List<SourceRow>();
        int[]? columnOfField = null; // source column index of each schema field, -1 when omitted
        var headerWidth = 0;
        // Positions of the key fields within the schema, used to index a row's values rather than
        // its cells.
        var keyFields = schema.KeyFields.Select(k => schema.Fields.Select(f => f.Name).ToList().IndexOf(k)).ToArray();
        var keyLines = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Splitting on the line feed leaves a carriage return on files with Windows line
            // endings; left in place, it would end up in the last cell.
            var line = lines[i].TrimEnd('\r');
            var lineNo = i + 1;
            // Only a truly empty line is skipped. One holding spaces or tabs counts as a row, and
            // a '#' marks a note only as the first character.
            if (line.Length == 0 || line[0] == '#') continue;
            var cells = line.Split('\t');
            var starts = CellStarts(cells);
            if (columnOfField is null)
            {
                columnOfField = ReadHeader(schema, file, lineNo, cells, starts, errors);
                // Without a valid column map no row can be read, so only the header's faults are
                // reported.
                if (columnOfField is null) break;
                headerWidth = cells.Length;
                continue;
            }
            // Checked before any cell is indexed, since the column map assumes the header's width.
            if (cells.Length != headerWidth)
            {
                errors.Add(new ContentError(file, lineNo, 1, $"the row has {cells.Length} cells but the header names {headerWidth}."));
                continue;
            }
            var values = new object[schema.Fields.Count];
            var ok = true;
            for (var f = 0; f < schema.Fields.Count; f++)
            {
                var field = schema.Fields[f];
                var c = columnOfField[f];
                // An omitted field is parsed as an empty cell, which suits texts and lists but
                // would fail for numbers and booleans. It has no place in the line, so faults
                // point to column 1.
                var cell = c < 0 ? "" : cells[c];
                var column = c < 0 ? 1 : starts[c];
                if (TryParse(field.Kind, cell, out var value, out var reason))
                {
                    values[f] = value;
                }
                else
                {
                    errors.Add(new ContentError(file, lineNo, column, $"field {field.Name}: {reason}"));
                    // The loop goes on after a fault so that all bad cells of the row are reported
                    // together.
                    ok = false;
                }
            }
            if (!ok) continue;
            // The game refuses a repeated key while it builds its dictionaries; catch it here, where the line is known.
            var key = string.Join("/", keyFields.Select(k => Convert.ToString(values[k], CultureInfo.InvariantCulture)));
            // Key values 2 and 10 join to "2/10". Rows rejected earlier never register a key, and
            // a repeat is reported against the first line that used it.
            if (keyLines.TryGetValue(key, out var firstLine))
            {
                // Points at the last key field, which is the Id in every schema.
                var idColumn = columnOfField[keyFields[^1]];
                errors.Add(new ContentError(file, lineNo, idColumn < 0 ? 1 : starts[idColumn], $"the key {key} is already used on line {firstLine}."));
                continue;
            }
            keyLines[key] = lineNo;
            rows.Add(new SourceRow(lineNo, values));
        }
        if (columnOfField is null && errors.Count == 0)
            errors.Add(new ContentError(file, 1, 1, "the file has no header line naming the fields."));
        // The file format stores the record count in 16 bits. Index 65535 is the 65536th row, the
        // first one too many.
        if (rows.Count > ushort.MaxValue)
            errors.Add(new ContentError(file, rows[ushort.MaxValue].Line, 1, $"a table holds at most {ushort.MaxValue} records."));
        if (errors.Count > 0) throw new ContentException(errors);
        return new SourceTable(schema, file, rows);
    }

    /// <summary>
    /// Returns, for each schema field, its column or -1 when it may be omitted; null when the
    /// header has any fault. Names match case-sensitively after trimming, and an empty header cell
    /// is reported as an unknown field.
    /// </summary>
    private static int[]? ReadHeader(TableSchema schema, string file, int lineNo, string[] cells, int[] starts, List<ContentError> errors)
    {
        var map = Enumerable.Repeat(-1, schema.Fields.Count).ToArray();
        // The list is shared with the caller, so success is judged by whether it grew here.
        var before = errors.Count;
        for (var c = 0; c < cells.Length; c++)
        {
            var name = cells[c].Trim();
            var f = -1;
            for (var k = 0; k < schema.Fields.Count; k++)
                if (schema.Fields[k].Name == name) f = k;
            if (f < 0)
                errors.Add(new ContentError(file, lineNo, starts[c], $"\"{name}\" is not a field of the {schema.Name} table."));
            else if (map[f] >= 0)
                errors.Add(new ContentError(file, lineNo, starts[c], $"the field {name} is named twice."));
            else
                map[f] = c;
        }
        for (var f = 0; f < schema.Fields.Count; f++)
            if (map[f] < 0 && !schema.MayOmit(schema.Fields[f].Name))
                errors.Add(new ContentError(file, lineNo, 1, $"the header lacks the field {schema.Fields[f].Name}."));
        return errors.Count == before ? map : null;
    }

    /// <summary>
    /// Gives each cell's 1-based starting column, counting a tab as one character: cells "ab", ""
    /// and "c" start at 1, 4 and 5.
    /// </summary>
    private static int[] CellStarts(string[] cells)
    {
        var starts = new int[cells.Length];
        var column = 1;
        for (var c = 0; c < cells.Length; c++)
        {
            starts[c] = column;
            column += cells[c].Length + 1;
        }
        return starts;
    }

    /// <summary>Reads one cell as a value of the field's kind; the reason says what is wrong when it cannot.</summary>
    public static bool TryParse(FieldKind kind, string cell, out object value, out string reason)
    {
        reason = "";
        value = null!;
        switch (kind)
        {
            case FieldKind.Text:
                // Text is kept exactly as written, surrounding spaces included, unlike the other
                // kinds, which are trimmed.
                value = cell;
                return true;
            case FieldKind.Integer:
                if (TryInt(cell.Trim(), out var i, out reason)) { value = i; return true; }
                return false;
            case FieldKind.Float:
                if (TryFloat(cell.Trim(), out var x, out reason)) { value = x; return true; }
                return false;
            case FieldKind.Boolean:
                switch (cell.Trim())
                {
                    // Just these spellings are accepted; a mixed form such as "tRUE" is a fault.
                    case "true" or "True" or "TRUE" or "1": value = true; return true;
                    case "false" or "False" or "FALSE" or "0": value = false; return true;
                }
                reason = $"\"{cell}\" is not true or false.";
                return false;
            case FieldKind.IntegerList:
                {
                    var list = new List<int>();
                    foreach (var item in Items(cell))
                    {
                        // The first bad item fails the whole cell, so a list reports one fault at
                        // a time.
                        if (!TryInt(item, out var n, out reason)) return false;
                        list.Add(n);
                    }
                    value = list;
                    return true;
                }
            case FieldKind.FloatList:
                {
                    var list = new List<float>();
                    foreach (var item in Items(cell))
                    {
                        if (!TryFloat(item, out var n, out reason)) return false;
                        list.Add(n);
                    }
                    value = list;
                    return true;
                }
        }
        // Reached only for a kind that has no case above.
        reason = "unknown field kind.";
        return false;
    }

    /// <summary>
    /// A blank cell is an empty list, not a list with one empty item. "3, 4" gives "3" and "4",
    /// while "5," gives "5" and "", and the empty item then fails as a number.
    /// </summary>
    private static IEnumerable<string> Items(string cell) =>
        cell.Trim().Length == 0 ? [] : cell.Split(ListSeparator).Select(s => s.Trim());

    private static bool TryInt(string s, out int value, out string reason)
    {
        reason = "";
        // The invariant culture makes the result independent of the machine's settings. Group
        // separators and decimals are refused, and so is 2147483648, which overflows 32 bits.
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        reason = s.Length == 0 ? "a whole number is needed here, the cell is empty." : $"\"{s}\" is not a whole number in 32 bits.";
        return false;
    }

    private static bool TryFloat(string s, out float value, out string reason)
    {
        reason = "";
        // The finite check is needed because parsing can succeed with NaN or, for a value too
        // large such as 1e40, with infinity.
        if (float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        reason = s.Length == 0 ? "a number is needed here, the cell is empty." : $"\"{s}\" is not a number.";
        return false;
    }
}

/// <summary>One record of a source: the line it came from and its values in field order.</summary>
public sealed record SourceRow(int Line, object[] Values);
