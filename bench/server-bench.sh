#!/usr/bin/env bash
# The score server's load benchmark on both stores: SQLite, and a PostgreSQL cluster that this script starts in a
# temporary folder on a loopback port and stops at the end. Arguments go to the benchmark (e.g. --seconds 30).
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/temporary-postgres.sh
start_temporary_postgres
dotnet run -c Release --project bench/Plinkora.ServerBench -- "$@"
