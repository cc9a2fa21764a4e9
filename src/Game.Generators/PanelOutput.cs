/*
 * Carries the results of generating panel classes as values that compare by content. Fault.At
 * turns a line number into offsets while the file's text is at hand, and ToDiagnostic later builds
 * the compiler's diagnostic from those numbers alone. Records compare member by member, and an
 * array member would compare by reference, so lists are held in ValueList.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace System.Runtime.CompilerServices
{
    // Lets netstandard2.0 compile records.
    internal static class IsExternalInit
    {
    }
}

namespace LumoCity.Game.Generators
{
    internal sealed record SourceFile(string Path, string Text);

    internal sealed record GeneratedFile(string HintName, string Text);

    /// <summary>A fault of a panel table kept as plain values, so equal inputs give equal outputs and the generator's cache holds.</summary>
    internal sealed record Fault(string Id, string Path, int Start, int Length, int Line, int EndColumn, ValueList<string> Args)
    {
        /// <summary>
        /// ToDiagnostic looks descriptors up here by Id; a fault whose descriptor is not listed
        /// makes First throw.
        /// </summary>
        private static readonly DiagnosticDescriptor[] Descriptors = { PanelGenerator.PackageFault, PanelGenerator.TableFault, PanelGenerator.BindingFault };

        /// <summary>A fault at the line <paramref name="line"/> (from 0) of <paramref name="file"/>.</summary>
        public static Fault At(DiagnosticDescriptor descriptor, SourceFile file, int line, params string[] args)
        {
            var start = 0;
            for (var i = 0; i < line; i++)
            {
                var next = file.Text.IndexOf('\n', start);
                if (next < 0)
                {
                    break;
                }

                start = next + 1;
            }

            var end = file.Text.IndexOf('\n', start);
            var length = (end < 0 ? file.Text.Length : end) - start;
            // The span starts at column 0 and stays on one line, so its length is also its end
            // column.
            return new Fault(descriptor.Id, file.Path, start, length, line, length, new ValueList<string>(args));
        }

        public Diagnostic ToDiagnostic()
        {
            var descriptor = Descriptors.First(d => d.Id == Id);
            var span = new LinePositionSpan(new LinePosition(Line, 0), new LinePosition(Line, EndColumn));
            var location = Location.Create(Path, new TextSpan(Start, Length), span);
            return Diagnostic.Create(descriptor, location, Args.Cast<object>().ToArray());
        }
    }

    internal sealed record PanelOutput(ValueList<GeneratedFile> Sources, ValueList<Fault> Faults);

    /// <summary>A read-only list compared by its items.</summary>
    internal sealed class ValueList<T> : IEquatable<ValueList<T>>, IReadOnlyList<T>
    {
        public static readonly ValueList<T> Empty = new(Array.Empty<T>());

        private readonly T[] _items;

        /// <summary>
        /// Copies the items, so later changes to the source collection cannot alter equality or the
        /// hash.
        /// </summary>
        public ValueList(IEnumerable<T> items) => _items = items.ToArray();

        public int Count => _items.Length;

        public T this[int index] => _items[index];

        public bool Equals(ValueList<T>? other) => other != null && _items.SequenceEqual(other._items);

        public override bool Equals(object? obj) => Equals(obj as ValueList<T>);

        public override int GetHashCode()
        {
            // Depends on order, as Equals does; an empty list gives 17 and a null item adds 0.
            var hash = 17;
            foreach (var item in _items)
            {
                hash = (hash * 31) + (item?.GetHashCode() ?? 0);
            }

            return hash;
        }

        /// <summary>
        /// The cast is needed because an array's own GetEnumerator returns the non-generic
        /// enumerator.
        /// </summary>
        public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)_items).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
    }
}
