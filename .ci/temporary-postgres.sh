# Sourced by .ci/run and the server benchmark: a PostgreSQL cluster in a temporary folder on a loopback port, stopped
# however the calling script ends. PostgreSQL refuses to run as root, so it runs as the postgres user of the package.
# After start_temporary_postgres, PLINKORA_TEST_POSTGRESQL holds its connection string.
start_temporary_postgres() {
  if ! dpkg -s postgresql >/dev/null 2>&1; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >/dev/null
  fi
  pg_dir=$(mktemp -d)
  pg_bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
  pg_port=$(( 20000 + RANDOM % 20000 ))
  chown postgres "$pg_dir"
  trap stop_temporary_postgres EXIT
  runuser -u postgres -- "$pg_bin/initdb" -A trust -U postgres -D "$pg_dir/data" >/dev/null
  runuser -u postgres -- "$pg_bin/pg_ctl" -D "$pg_dir/data" -l "$pg_dir/log" -w \
    -o "-p $pg_port -k $pg_dir -c listen_addresses=127.0.0.1 $*" start >/dev/null
  export PLINKORA_TEST_POSTGRESQL="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=postgres"
}

stop_temporary_postgres() {
  runuser -u postgres -- "$pg_bin/pg_ctl" -D "$pg_dir/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$pg_dir"
}
