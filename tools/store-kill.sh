#!/bin/sh
# Kills a process writing the save slot and the preferences at random moments (SIGKILL) and checks, at each next
# start, that every store holds its last completed state or the one in flight: never a mix, an older state, nothing,
# or a file moved aside. Prints "kills N, lost L, states written W, time T s"; exits non-zero when L is not 0.
# Usage: tools/store-kill.sh [KILLS] [SEED]    (defaults 1000 and 1; the test suite runs 50)
set -e
cd "$(dirname "$0")/.."
dotnet build -c Release -v q --nologo tests/StoreKill >/dev/null
exec dotnet tests/StoreKill/bin/Release/net10.0/Nocturne.StoreKill.dll kill "${1:-1000}" "${2:-1}"
