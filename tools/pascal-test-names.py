#!/usr/bin/env python3
"""Renames xunit test methods written with underscores to PascalCase sentences.

    tools/pascal-test-names.py [--write | --check] [PATH ...]      (default PATH: the repository's tests/)

Only the name in the declaration of a method marked [Fact] or [Theory] (or an attribute derived from them whose name
ends in Fact or Theory, such as [WindowFact]) is touched: A_flush_that_cannot_write_warns_once becomes
AFlushThatCannotWriteWarnsOnce. Comments, strings, helpers, data members and everything else stay as they are.

Without a flag it only lists what it would rename. --write renames in place; --check lists and exits 1 when
anything is left to rename (for a merge or a CI step). A name is left alone, with a note, when the new name is
already used in the same file, when two test names in one file would become the same, when the old name is used
in code besides test declarations (nameof, a call), or when joining would glue two numbers together (level_2_3).
Where an old name also stands in a non-C# file of the repository (a filter in a script, a doc), it is renamed all
the same and the place is noted for a hand edit. Exit codes: 0 done or nothing to do, 1 something left to rename
or left alone, 2 bad use.
"""

import os
import re
import sys

IDENT = re.compile(r"[A-Za-z_][A-Za-z0-9_]*")
TEST_ATTRIBUTE = re.compile(r"^(?:[A-Za-z_][A-Za-z0-9_]*\.)*[A-Za-z0-9_]*(?:Fact|Theory)(?:Attribute)?$")
MODIFIERS = {"public", "private", "protected", "internal", "static", "async", "virtual", "override", "sealed",
             "new", "unsafe", "extern", "partial", "void", "Task", "ValueTask"}
SKIP_DIRS = {"bin", "obj", ".git", "TestResults", "BenchmarkDotNet.Artifacts"}


def mask(src):
    """The source with comments and string/char literals blanked (newlines kept), so offsets still match."""
    out = list(src)
    n = len(src)

    def blank(a, b):
        for k in range(a, b):
            if out[k] != "\n":
                out[k] = " "

    def code(i, stop_at_brace):
        """Scans code from i; returns the index of the closing '}' when stop_at_brace (an interpolation hole)."""
        depth = 0
        while i < n:
            c = src[i]
            if c == "/" and src.startswith("//", i):
                j = src.find("\n", i)
                j = n if j < 0 else j
                blank(i, j)
                i = j
            elif c == "/" and src.startswith("/*", i):
                j = src.find("*/", i + 2)
                j = n if j < 0 else j + 2
                blank(i, j)
                i = j
            elif c == "'":
                j = i + 1
                while j < n and src[j] != "'" and src[j] != "\n":
                    j += 2 if src[j] == "\\" else 1
                blank(i, min(j + 1, n))
                i = j + 1
            elif c in "$@\"":
                m = re.match(r'(\$*)(@?)(\$*)("+)', src[i:i + 64])
                if m is None:
                    i += 1
                    continue
                dollars = len(m.group(1)) + len(m.group(3))
                verbatim = m.group(2) == "@"
                quotes = len(m.group(4))
                start = i
                i += m.end()
                if quotes >= 3:  # raw string: ends at the same run of quotes
                    j = src.find('"' * quotes, i)
                    i = n if j < 0 else j + quotes
                elif quotes == 2 and not verbatim:  # empty string ""
                    pass
                else:
                    if quotes == 2:  # @"" is an empty verbatim string
                        blank(start, i)
                        continue
                    i = string_body(i, dollars > 0, verbatim)
                blank(start, i)
            elif stop_at_brace and c == "{":
                depth += 1
                i += 1
            elif stop_at_brace and c == "}":
                if depth == 0:
                    return i
                depth -= 1
                i += 1
            else:
                i += 1
        return n

    def string_body(i, interpolated, verbatim):
        """From just after the opening quote; returns the index just after the closing quote."""
        while i < n:
            c = src[i]
            if verbatim and c == '"':
                if src.startswith('""', i):
                    i += 2
                    continue
                return i + 1
            if not verbatim and c == "\\":
                i += 2
                continue
            if not verbatim and c == '"':
                return i + 1
            if not verbatim and c == "\n":
                return i
            if interpolated and c == "{":
                if src.startswith("{{", i):
                    i += 2
                    continue
                i = code(i + 1, True) + 1
                continue
            i += 1
        return n

    code(0, False)
    masked = "".join(out)
    # Preprocessor lines (#region, #if ...) are neither code nor attributes.
    return re.sub(r"(?m)^[ \t]*#.*$", lambda m: " " * len(m.group(0)), masked)


def pascal(name):
    parts = [p for p in name.split("_") if p]
    if not parts:
        return None, "has no letters"
    for a, b in zip(parts, parts[1:]):
        if a[-1].isdigit() and b[0].isdigit():
            return None, "would glue " + a + " and " + b + " into one number"
    new = "".join(p[0].upper() + p[1:] for p in parts)
    if new[0].isdigit():
        return None, "would start with a digit"
    return new, None


def closing_bracket(text, i):
    """Index after the ']' closing the '[' at i (brackets balanced), or -1."""
    depth = 0
    for j in range(i, len(text)):
        if text[j] == "[":
            depth += 1
        elif text[j] == "]":
            depth -= 1
            if depth == 0:
                return j + 1
    return -1


def split_top(text):
    parts, depth, start = [], 0, 0
    for j, c in enumerate(text):
        if c in "([{<":
            depth += 1
        elif c in ")]}>":
            depth -= 1
        elif c == "," and depth == 0:
            parts.append(text[start:j])
            start = j + 1
    parts.append(text[start:])
    return parts


def is_test_section(section):
    inner = section[1:-1].strip()
    if ":" in inner.split("(")[0]:  # [assembly: ...], [return: ...]
        return False
    for attr in split_top(inner):
        name = attr.split("(")[0].strip()
        if TEST_ATTRIBUTE.match(name):
            return True
    return False


def test_declarations(masked):
    """(offset of the method name, name) for every method marked with a test attribute."""
    found = []
    for m in re.finditer(r"\[", masked):
        i = m.start()
        before = masked[:i].rstrip()
        if before and before[-1] not in ";{}]":
            continue  # an indexer, an array type or a collection, not an attribute
        end = closing_bracket(masked, i)
        if end < 0 or not is_test_section(masked[i:end]):
            continue
        # Skip any further attribute sections, then read "modifiers type Name(".
        j = end
        while True:
            k = len(masked[j:]) - len(masked[j:].lstrip())
            if masked.startswith("[", j + k):
                nxt = closing_bracket(masked, j + k)
                if nxt < 0:
                    break
                j = nxt
                continue
            j += k
            break
        paren = masked.find("(", j)
        if paren < 0:
            continue
        head = masked[j:paren]
        if any(c in head for c in ";{}=["):
            continue
        head = re.sub(r"<[^<>]*>\s*$", "", head.rstrip())  # generic method parameters
        idents = list(IDENT.finditer(head))
        if not idents or idents[-1].group(0) in MODIFIERS:
            continue
        name = idents[-1]
        found.append((j + name.start(), name.group(0)))
    return found


def cs_files(paths):
    for p in paths:
        if os.path.isfile(p):
            if p.endswith(".cs"):
                yield p
            continue
        for root, dirs, files in os.walk(p):
            dirs[:] = sorted(d for d in dirs if d not in SKIP_DIRS)
            for f in sorted(files):
                if f.endswith(".cs"):
                    yield os.path.join(root, f)


def other_uses(root, names, skip_files):
    """Where the old names stand in other text files under root (scripts, docs, project files)."""
    hits = {}
    pattern = re.compile(r"\b(" + "|".join(re.escape(n) for n in sorted(names)) + r")\b") if names else None
    if pattern is None:
        return hits
    for r, dirs, files in os.walk(root):
        dirs[:] = sorted(d for d in dirs if d not in SKIP_DIRS)
        for f in files:
            path = os.path.join(r, f)
            if path.endswith(".cs") or os.path.normpath(os.path.abspath(path)) in skip_files:
                continue
            try:
                with open(path, encoding="utf-8") as fh:
                    text = fh.read()
            except (UnicodeDecodeError, OSError):
                continue
            for m in pattern.finditer(text):
                hits.setdefault(m.group(1), []).append(path + ":" + str(text.count("\n", 0, m.start()) + 1))
    return hits


def main(argv):
    write = "--write" in argv
    check = "--check" in argv
    paths = [a for a in argv if not a.startswith("--")]
    unknown = [a for a in argv if a.startswith("--") and a not in ("--write", "--check")]
    if unknown or (write and check):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    if not paths:
        paths = [os.path.join(repo, "tests")]
    for p in paths:
        if not os.path.exists(p):
            print("no such file or folder: " + p, file=sys.stderr)
            return 2

    files = {}
    for path in cs_files(paths):
        with open(path, encoding="utf-8", newline="") as fh:
            src = fh.read()
        files[path] = (src, mask(src))

    # How often each identifier stands in code, and how often as a test's own name.
    in_code, as_test, decls = {}, {}, {}
    for path, (src, masked) in files.items():
        for m in IDENT.finditer(masked):
            in_code[m.group(0)] = in_code.get(m.group(0), 0) + 1
        decls[path] = test_declarations(masked)
        for _, name in decls[path]:
            as_test[name] = as_test.get(name, 0) + 1

    candidates = {name for path in decls for _, name in decls[path] if "_" in name}
    outside = other_uses(repo, candidates, {os.path.normpath(os.path.abspath(__file__))})

    renamed, left = 0, 0
    for path, (src, masked) in files.items():
        code_names = set(IDENT.findall(masked))
        plan, taken = [], {}
        for offset, name in decls[path]:
            if "_" not in name:
                continue
            line = src.count("\n", 0, offset) + 1
            new, why = pascal(name)
            if why is None and in_code.get(name, 0) > as_test.get(name, 0):
                why = "the name is also used in code (nameof or a call)"
            if why is None and new in code_names:
                why = new + " is already used in this file"
            if why is None and taken.get(new, name) != name:
                why = "so would " + taken[new]
            if why is not None:
                print(f"{path}:{line}: left {name}: {why}")
                left += 1
                continue
            taken[new] = name
            plan.append((offset, name, new, line))
        if not plan:
            continue
        for offset, name, new, line in plan:
            print(f"{path}:{line}: {name} -> {new}")
            for place in outside.get(name, []):
                print(f"    note: {name} also stands in {place}; change it there by hand")
        renamed += len(plan)
        if write:
            out = src
            for offset, name, new, _ in sorted(plan, reverse=True):
                assert out[offset:offset + len(name)] == name
                out = out[:offset] + new + out[offset + len(name):]
            with open(path, "w", encoding="utf-8", newline="") as fh:
                fh.write(out)

    verb = "renamed" if write else "to rename"
    print(f"{renamed} {verb}, {left} left alone")
    if left or (check and renamed):
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
