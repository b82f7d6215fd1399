#!/usr/bin/env bash
# Unused usings (IDE0005) and unused parameters of non-public methods (IDE0060).
#   tools/format-check.sh          lists every one and exits non-zero when there is any
#   tools/format-check.sh --fix    removes the unused usings, then lists the parameters left to edit by hand
#                                  (the formatter has no fix for them: drop the parameter, or name it _)
# Only these two diagnostics are touched; no other formatting is applied. Once the tree is clean, the two
# severities in .editorconfig go to warning and the build itself keeps it clean.
set -uo pipefail
cd "$(dirname "$0")/.."

if [ "${1:-}" = "--fix" ]; then
  dotnet format style Orvane.slnx --diagnostics IDE0005 --severity info || exit 1
elif [ $# -gt 0 ]; then
  echo "usage: tools/format-check.sh [--fix]" >&2
  exit 64
fi

dotnet format style Orvane.slnx --diagnostics IDE0005 IDE0060 --severity info --verify-no-changes
rc=$?
if [ "$rc" -eq 0 ]; then echo "no unused usings or parameters"; else echo "unused usings or parameters remain (listed above)"; fi
exit "$rc"
