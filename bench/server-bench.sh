#!/usr/bin/env bash
# The score server's load benchmark on both stores: SQLite, and a PostgreSQL cluster that this script starts in a
# temporary folder on a loopback port and stops at the end. Arguments go to the in-process benchmark (e.g.
# --seconds 30). Beside it, all on loopback and started and stopped here: the server as the README starts it, built
# in Release, driven from outside by wrk with a Lua script that rotates the seeded players' tokens; and a Redis sorted
# set of 1,000,000 members (redis-benchmark) for rank with its neighbours, top 10 and add. Last, each ratio.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=15
previous=""
for argument in "$@"; do
  if [ "$previous" = "--seconds" ]; then seconds=$argument; fi
  previous=$argument
done
board=CgkIplinkoraEAIQAg

missing=()
command -v wrk >/dev/null 2>&1 || missing+=(wrk)
command -v redis-server >/dev/null 2>&1 || missing+=(redis-server)
command -v redis-benchmark >/dev/null 2>&1 || missing+=(redis-tools)
if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing: ${missing[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

source .ci/temporary-postgres.sh
start_temporary_postgres
out=$(mktemp -d)
server_pid=""
redis_port=""
finish() {
  if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null || true; wait "$server_pid" 2>/dev/null || true; fi
  if [ -n "$redis_port" ]; then redis-cli -p "$redis_port" shutdown nosave >/dev/null 2>&1 || true; fi
  stop_temporary_postgres
  rm -rf "$out"
}
trap finish EXIT

dotnet run -c Release --project bench/Plinkora.ServerBench -- "$@" | tee "$out/inside.txt"

# rate STORE REQUEST: requests per second of that row of the in-process table.
rate() {
  awk -F'|' -v store="$1" -v request="$2" '{ gsub(/^ +| +$/, "", $2); gsub(/^ +| +$/, "", $3); split($5, n, " "); gsub(/,/, "", n[1]) }
    $2 == store && $3 == request { print n[1] }' "$out/inside.txt"
}

# The server from outside, on each store: seeded by the benchmark, started as the README starts it (from its folder,
# so its appsettings.json holds), driven by wrk, stopped.
dotnet build src/Plinkora.Server -c Release -o "$out/server" -v q -nologo >/dev/null
limits=()
for limit in RequestsPerAddress RequestsPerToken ReportsPerToken; do
  limits+=("--Limits:${limit}Burst=100000000" "--Limits:${limit}PerMinute=100000000")
done
declare -A outside_around outside_top
for store in SQLite PostgreSQL; do
  store_args=(--sqlite-only)
  if [ "$store" = PostgreSQL ]; then store_args=(--postgresql "$PLINKORA_TEST_POSTGRESQL"); fi
  setting=$(dotnet run -c Release --project bench/Plinkora.ServerBench -- "$@" --outside "$out/$store" "${store_args[@]}" | tail -1)
  port=$(( 20000 + RANDOM % 20000 ))
  (cd "$out/server" && exec dotnet Plinkora.Server.dll --urls "http://127.0.0.1:$port" "$setting" \
    --Logging:LogLevel:Default=Warning "${limits[@]}") &
  server_pid=$!
  for _ in $(seq 1 600); do
    curl -fs "http://127.0.0.1:$port/v1/boards" >/dev/null 2>&1 && break
    sleep 0.1
  done
  PLINKORA_TOKENS="$out/$store/tokens.txt" PLINKORA_BOARD=$board \
    wrk -t4 -c16 -d"${seconds}s" -s bench/wrk-around-me.lua "http://127.0.0.1:$port/" > "$out/wrk-around-$store.txt"
  wrk -t4 -c16 -d"${seconds}s" "http://127.0.0.1:$port/v1/boards/$board/top?count=10" > "$out/wrk-top-$store.txt"
  kill "$server_pid"
  wait "$server_pid" 2>/dev/null || true
  server_pid=""
  outside_around[$store]=$(awk '/^Requests\/sec:/ { print $2 }' "$out/wrk-around-$store.txt")
  outside_top[$store]=$(awk '/^Requests\/sec:/ { print $2 }' "$out/wrk-top-$store.txt")
  tokens=$(wc -l < "$out/$store/tokens.txt")
  echo "| $store, from outside (wrk, $tokens tokens) | around-me | ${outside_around[$store]} |"
  echo "| $store, from outside (wrk) | top | ${outside_top[$store]} |"
done

# Redis: a sorted set of 1,000,000 players with values spread as the seeded ones are, then rank with the three
# players either side (one Lua call), the top 10, and adds.
redis_port=$(( 20000 + RANDOM % 20000 ))
redis-server --bind 127.0.0.1 --port "$redis_port" --save "" --appendonly no --daemonize yes \
  --dir "$out" --pidfile "$out/redis.pid" --logfile "$out/redis.log"
for _ in $(seq 1 100); do redis-cli -p "$redis_port" ping >/dev/null 2>&1 && break; sleep 0.1; done
awk 'BEGIN { srand(7); for (i = 1; i <= 1000000; i++) printf "ZADD board %d player:%d\r\n", 10 + int(rand() * 291), i }' |
  redis-cli -p "$redis_port" --pipe >/dev/null
redis_rate() {
  redis-benchmark -p "$redis_port" -c 16 -n 300000 -r 1000000 -q "$@" | tr '\r' '\n' |
    grep -o '[0-9.]* requests per second' | tail -1 | awk '{ print $1 }'
}
around_script="local r = redis.call('ZREVRANK', KEYS[1], ARGV[1]) if not r then return {} end return redis.call('ZREVRANGE', KEYS[1], math.max(0, r - 3), r + 3, 'WITHSCORES')"
redis_around=$(redis_rate EVAL "$around_script" 1 board player:__rand_int__)
redis_top=$(redis_rate ZREVRANGE board 0 9 WITHSCORES)
redis_add=$(redis_rate ZADD board __rand_int__ player:__rand_int__)
echo "| Redis (redis-benchmark) | rank and 3 either side | $redis_around |"
echo "| Redis (redis-benchmark) | top 10 | $redis_top |"
echo "| Redis (redis-benchmark) | add | $redis_add |"

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "" || b == "" || b == 0) print "-"; else printf "%.2f", a / b }'; }
ceiling=$(rate "ASP.NET Core" "minimal endpoint")
echo
echo "| Ratio | SQLite | PostgreSQL |"
echo "|---|---:|---:|"
echo "| around-me / Redis rank and range | $(ratio "$(rate SQLite around-me)" "$redis_around") | $(ratio "$(rate PostgreSQL around-me)" "$redis_around") |"
echo "| around-me from outside / Redis rank and range | $(ratio "${outside_around[SQLite]}" "$redis_around") | $(ratio "${outside_around[PostgreSQL]}" "$redis_around") |"
echo "| reports (spread values) / Redis add | $(ratio "$(rate SQLite "report, spread values")" "$redis_add") | $(ratio "$(rate PostgreSQL "report, spread values")" "$redis_add") |"
echo "| reports (one value) / reports (spread values) | $(ratio "$(rate SQLite "report, one value")" "$(rate SQLite "report, spread values")") | $(ratio "$(rate PostgreSQL "report, one value")" "$(rate PostgreSQL "report, spread values")") |"
echo "| top 10 / minimal endpoint | $(ratio "$(rate SQLite top)" "$ceiling") | $(ratio "$(rate PostgreSQL top)" "$ceiling") |"
echo "| top 10 from outside / minimal endpoint | $(ratio "${outside_top[SQLite]}" "$ceiling") | $(ratio "${outside_top[PostgreSQL]}" "$ceiling") |"
